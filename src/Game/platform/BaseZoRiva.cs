/*
 * Gives the game one entry point to its platform: InitPlatform runs first and sets the native
 * Android flag, and the later queries and events branch on the flags in BaseZqConstant. With that
 * flag on, events go to ZqUtil by method name; otherwise they go to the adapter that Ad returns.
 * The button queries only combine flags, while hasDesktop may ask the adapter and answers through
 * a callback.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The platform façade: initialisation, the adapter, analytics events and the platform buttons.</summary>
public partial class BaseZoRiva
{
    /// <summary>
    /// Set before the first initialisation does its work, so a nested call from inside the callback
    /// takes the short path instead of starting again.
    /// </summary>
    private bool _initEnd;

    /// <summary>Whether this run starts the label configuration; the Android path of this build switches it off.</summary>
    private bool labelStageEnabled = true;

    public void InitPlatform(Action? initCallback)
    {
        // A repeated call still invokes its callback, so callers can wait for it without knowing
        // who initialised first.
        if (_initEnd)
        {
            initCallback?.Invoke();
            Log.Info("已经初始化过了");
            return;
        }
        _initEnd = true;
        BaseZqConstant.IS_ANDROID_NATIVE = true;
        // With no override the null becomes false and replaces the field's initial true; only an
        // override of true leads to initLabel.
        labelStageEnabled = LabelStageOverride ?? false;
        Log.Info("InitPlatform：初始化标签000");
        if (labelStageEnabled)
        {
            Log.Info("InitPlatform：初始化标签111");
            var name = ZqAdParams.getAdParams().labelName;
            if (string.IsNullOrEmpty(name))
            {
                Log.Info("InitPlatform：初始化标签333");
                Log.Info("没有配置标签");
            }
            else
            {
                Log.Info("InitPlatform：初始化标签222:" + name);
                ZoRivaUtil.Instance.initLabel(name);
            }
        }
        else
        {
            Log.Info("InitPlatform：初始化标签444");
            Log.Info("不用初始化标签");
        }
        initCallback?.Invoke();
    }

    /// <summary>A test build can turn the label stage on; the shipped build leaves it off on its Android path.</summary>
    public static bool? LabelStageOverride
    {
        get => LabelStageOverrides.Value;
        set => LabelStageOverrides.Value = value;
    }

    /// <summary>
    /// Held per world like the host flags; null means that no choice was made, which differs from
    /// an explicit false only for readers of the property.
    /// </summary>
    private static readonly WorldLocal<bool?> LabelStageOverrides = new(static () => null);

    public void InitGame(Action? initCallback) => InitPlatform(() => initCallback?.Invoke());

    public MiniGameBase Ad() => MiniGameManager.Instance.gameEnter;

    public int GetGameAge() => BaseZqConstant.IS_ANDROID_NATIVE ? Ad().GetGameAge() : ZqAdParams.getAdParams().age;

    public bool NeedShowBtnAddDesktop() => BaseZqConstant.IS_OPPO_GAME || BaseZqConstant.IS_VIVO_GAME || BaseZqConstant.IS_QQ_GAME;

    public bool needAddDesktopBtn() => NeedShowBtnAddDesktop();

    public bool NeedShowBtnAuthorize() =>
        BaseZqConstant.IS_OPPO_GAME || BaseZqConstant.IS_VIVO_GAME || BaseZqConstant.IS_HUAWEI_GAME || BaseZqConstant.IS_QQ_GAME
        || BaseZqConstant.IS_ANDROID_NATIVE || BaseZqConstant.IS_ANDROID_H5 || BaseZqConstant.IS_MI_GAME;

    /// <summary>
    /// Passes true when there is nothing to offer: the shortcut exists, the check failed, or the
    /// host is neither of the two tested here. False means that a shortcut can still be added. The
    /// base adapter reports failure, so it leads to true.
    /// </summary>
    public void hasDesktop(Action<bool> callback)
    {
        if (!BaseZqConstant.IS_VIVO_GAME && !BaseZqConstant.IS_OPPO_GAME)
        {
            callback(true);
            return;
        }
        Ad().HasAddDesktop(() => callback(false), () => callback(true), () => callback(true));
    }

    public void GameEvent(string eventName)
    {
        Log.Info("event：" + eventName);
        if (BaseZqConstant.IS_ANDROID_NATIVE)
            ZqUtil.Instance.CallMethod("gameEvent", eventName);
        else
            Ad().GameEvent(eventName);
    }

    public void GameEventLevelStart(string lvName)
    {
        Log.Info("关卡开始：" + lvName);
        if (BaseZqConstant.IS_ANDROID_NATIVE)
            ZqUtil.Instance.CallMethod("gameEventLevelStart", lvName);
        else
            Ad().GameEventLevelStart(lvName);
    }

    public void GameEventLevelEnd(string lvName, bool isVictory)
    {
        // The adapter's method takes the outcome as a string, so both routes get the same word: a
        // lost level "3" is sent as "3" and "False".
        var victory = isVictory ? "True" : "False";
        Log.Info("关卡结束：" + lvName + ":" + victory);
        if (BaseZqConstant.IS_ANDROID_NATIVE)
            ZqUtil.Instance.CallMethod("gameEventLevelEnd", lvName, victory);
        else
            Ad().GameEventLevelEnd(lvName, victory);
    }
}
