/*
 * Builds the environment that screen tests run in and takes it down again. The constructor starts
 * a headless host, registers content and templates, creates the scene, installs the desktop bridge
 * and then subscribes to three game events. Tests set the round's state through Game, show a view
 * with Open, and drive it by stepping and tapping on Host. Dispose undoes the subscriptions and
 * the bridge before the host goes.
 */
using TripleHeap.Content;
using TripleHeap.Content.Screens;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;
using TripleHeap.Platform.Desktop;

namespace TripleHeap.Game.Tests.screens;

/// <summary>
/// A headless frame with the UI root, the host's message target "ZoRiva", the desktop bridge, the real tables and the
/// screen templates; a round in progress is paused with a progress of <see cref="SetProgress"/> percent.
/// </summary>
public sealed class ScreenBed : IDisposable
{
    private readonly List<string> events = [];
    private readonly CallBack<int> onRebirth;
    private readonly CallBack onGameOver;
    private readonly CallBack onPropRefresh;

    public ScreenBed(bool instantVideos = false)
    {
        // The fixed seed makes random choices repeat from run to run.
        Host = new TestHost(new TestHostOptions { Seed = 7, ScreenWidth = 720, ScreenHeight = 1280 });
        ContentFiles.Register();
        ScreenResources.Register();
        DataMgr.Instance.onInit(() => { });
        Host.LoadScene(_ =>
        {
            new GameObject("ZoRiva").AddComponent<ZoRivaBehaviour>();
            Ui.Root();
        });
        if (instantVideos)
            DesktopBridge.InstallInstant();
        else
            DesktopBridge.Install();
        ZoRiva.Instance.Ad().OnInit();
        Game = GameMgr.Instance;
        // With 100 items in the stage, a removed count is also a percentage: 42 removed reads as
        // 42%. SetProgress relies on this.
        Game.Game_Level2_Item_Count = 100;
        Game.isPause = true;
        // The delegates are kept in fields because removal needs the same instances; a lambda
        // written again in Dispose would not match.
        onRebirth = type => events.Add("Rebirth " + type);
        onGameOver = () => events.Add("GameOver");
        onPropRefresh = () => events.Add("PropRefresh");
        EventMgr.AddListener(EventEnum.Rebirth, onRebirth);
        EventMgr.AddListener(EventEnum.GameOver, onGameOver);
        EventMgr.AddListener(EventEnum.PropRefresh, onPropRefresh);
    }

    public TestHost Host { get; }

    public GameMgr Game { get; }

    /// <summary>
    /// Holds the events in the order they were dispatched, for example "Rebirth 1" and then
    /// "GameOver".
    /// </summary>
    public IReadOnlyList<string> Events => events;

    public void SetProgress(int percent) => Game.curLevelRemoveCount = percent;

    public T Open<T>(params object[] args)
        where T : View
    {
        // The step after Show lets one frame run before the caller looks at the view.
        var view = UIManager.Instance.Show<T>(false, args);
        Host.Step();
        return view;
    }

    /// <summary>
    /// A view that does not exist counts as closed; one flagged open but inactive in the hierarchy
    /// does too.
    /// </summary>
    public bool IsOpen<T>()
        where T : View => UIManager.Instance.GetView<T>() is { isOpen: true } view && view.GameObject.ActiveInHierarchy;

    /// <summary>Watches the desktop video to its end and claims the reward.</summary>
    public void WatchVideo()
    {
        Host.Step();
        var video = RewardedVideoOverlay.Current ?? throw new InvalidOperationException("no video is showing");
        // The extra 0.2 seconds carry the clock past the end of the video before the claim button
        // is tapped.
        Host.StepSeconds(RewardedVideoOverlay.DefaultSeconds + 0.2f);
        Host.Tap(video.btnClaim);
        Host.Step();
    }

    /// <summary>Closes the desktop video before its end.</summary>
    public void CloseVideoEarly()
    {
        Host.Step();
        var video = RewardedVideoOverlay.Current ?? throw new InvalidOperationException("no video is showing");
        Host.Tap(video.btnClose);
        Host.Step();
    }

    public void Dispose()
    {
        // EventMgr is static and can outlive this bed, so listeners left behind could go on
        // recording events from later tests.
        EventMgr.RemoveListener(EventEnum.Rebirth, onRebirth);
        EventMgr.RemoveListener(EventEnum.GameOver, onGameOver);
        EventMgr.RemoveListener(EventEnum.PropRefresh, onPropRefresh);
        DesktopBridge.Uninstall();
        Host.Dispose();
    }
}
