using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The one adapter between the game and its host: ads, privacy pages, analytics, shortcuts. It also keeps the callbacks of
/// the pending rewarded video and settles them, at most once, when the host reports the outcome.
/// </summary>
public abstract class MiniGameBase
{
    protected Action? RewardCallback;
    protected Action? FailCallback;

    public abstract void OnInit();

    public abstract void ShowBannerAD();

    public abstract void HideBannerAD();

    public abstract void DestroyBannerAD();

    public abstract void ShowNativeInterstitialAD(Action? on_show, Action? on_hide);

    public abstract void ShowOtherInterstitialAD(Action? on_show, Action? on_hide);

    public virtual void Update()
    {
    }

    public virtual void StartRecord()
    {
    }

    public virtual void StopRecord()
    {
    }

    /// <summary>Opens the in-game privacy viewer on the page "user" (agreement) or any other (privacy policy).</summary>
    public virtual void ShowPrivacy(string type)
    {
        var template = Resources.Load<GameObject>("zq/prefab/privacy");
        if (template == null)
        {
            Log.Info("加载授权失败");
            return;
        }
        var viewer = EngineObject.Instantiate(template);
        viewer.SendMessage("ShowPage", type);
    }

    public virtual void Shared(string title, string description, string videotitle, List<string> topics)
    {
    }

    public virtual void ShowGamePortal()
    {
    }

    public virtual bool SupportGameBox() => false;

    public virtual void HideVivoIcon()
    {
    }

    public virtual void ShowVivoIcon()
    {
    }

    public virtual void ShowInterVideo()
    {
    }

    public virtual string GetNativePlatform() => "";

    public virtual void GetDeviceId()
    {
    }

    public virtual void Login(Action? loginSuccess, Action? loginFailed) => loginSuccess?.Invoke();

    public virtual void ExitApplication() => Log.Info("退出游戏需要实现");

    public virtual void JumpLeisureSubject()
    {
    }

    /// <summary>With both callbacks, grants at once: the base adapter has no video to show.</summary>
    public virtual void ShowRewardAD(Action? rewardCallback, Action? failCallback, string flag)
    {
        Log.Info("视频点：" + flag);
        ZoRiva.Instance.GameEvent("reward_" + flag);
        if (rewardCallback == null || failCallback == null)
        {
            Log.Info("不用回调");
            return;
        }
        Log.Info("回调了");
        RewardCallback = rewardCallback;
        FailCallback = failCallback;
        onVideoEnd(1);
    }

    public virtual void CreateToast(string desc) => Log.Info("showToast:" + desc);

    public virtual void HasAddDesktop(Action? can_add, Action? has_add, Action? on_fail) => on_fail?.Invoke();

    public virtual void AddDesktop(Action? on_succ, Action? on_fail) => on_succ?.Invoke();

    public virtual void GameEventLevelEnd(string lvName, string isVictory) => Log.Info("GameEventLevelEnd:" + lvName + "-" + isVictory);

    public virtual void GameEventLevelStart(string lvName) => Log.Info("GameEventLevelStart:" + lvName);

    public virtual void GameEvent(string eventName) => Log.Info("GameEvent:" + eventName);

    public abstract int GetGameAge();

    /// <summary>Settles the pending rewarded video: 1 rewards, 2 (shown) settles without a call, anything else fails.</summary>
    public void onVideoEnd(int result)
    {
        var reward = RewardCallback;
        var fail = FailCallback;
        RewardCallback = null;
        FailCallback = null;
        switch (result)
        {
            case 1:
                Log.Info(" 激励视频成功！");
                reward?.Invoke();
                break;
            case 2:
                Log.Info(" 激励视频展示！");
                break;
            case 3:
                Log.Info(" 激励视频关闭！");
                fail?.Invoke();
                break;
            case -1:
                Log.Info(" 激励视频错误！");
                fail?.Invoke();
                break;
            default:
                fail?.Invoke();
                break;
        }
    }

    /// <summary>Stores the callbacks of a request that the host will settle later.</summary>
    protected void SetPending(Action? rewardCallback, Action? failCallback)
    {
        RewardCallback = rewardCallback;
        FailCallback = failCallback;
    }
}
