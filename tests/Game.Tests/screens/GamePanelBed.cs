using TripleHeap.Content.Screens;
using TripleHeap.Engine;
using TripleHeap.Game.Testing;
using TripleHeap.Platform.Desktop;

namespace TripleHeap.Game.Tests.screens;

/// <summary>
/// The real game scene with the screen templates and a desktop bridge that answers videos at once: the game screen is
/// opened through the screen manager as the main screen opens it.
/// </summary>
public sealed class GamePanelBed : IDisposable
{
    public GamePanelBed(int seed = 4)
    {
        Round = new RoundFixture(sceneType: 5, seed: seed);
        // The round fixture keeps the requests in a log; here they open the real screens.
        RoundScreens.Current = new UIRoundScreens();
        ScreenResources.Register();
        new GameObject("ZoRiva").AddComponent<ZoRivaBehaviour>();
        DesktopBridge.InstallInstant();
        ZoRiva.Instance.Ad().OnInit();
    }

    internal RoundFixture Round { get; }

    public Engine.Testing.TestHost Host => Round.Host;

    public GameMgr Mgr => Round.Mgr;

    public GamePanel Panel => UIManager.Instance.GetView<GamePanel>() ?? throw new InvalidOperationException("the game screen was never opened");

    public GamePanel Open()
    {
        var panel = UIManager.Instance.Show<GamePanel>(true);
        Host.Step();
        return panel;
    }

    public bool IsOpen<T>()
        where T : View => UIManager.Instance.GetView<T>() is { isOpen: true } view && view.GameObject.ActiveInHierarchy;

    /// <summary>Skips stage 1's picking: the stage counts as cleared and the first stage-2 fill runs until the clock starts.</summary>
    public void StartStage2()
    {
        Panel.FinishCurLevel();
        if (!Host.StepUntil(() => Panel.isLevel2Begin, 20f))
            throw new TimeoutException("the first stage-2 fill did not finish");
    }

    /// <summary>Moves the clock period's start back, as if <paramref name="seconds"/> unpaused seconds had passed.</summary>
    public void FastForward(float seconds) => Panel.beginTimer -= seconds;

    public void Tap(Component widget) => Host.Tap(widget);

    public int TimesOpened(string screen) => Host.LogMessages().Count(m => m == screen + "打开");

    public void Dispose()
    {
        DesktopBridge.Uninstall();
        Round.Dispose();
    }
}
