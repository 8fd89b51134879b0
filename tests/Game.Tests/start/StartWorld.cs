using TripleHeap.Content;
using TripleHeap.Content.Scenes;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.start;

/// <summary>A headless world with the start content registered; the host flags a test sets end with it.</summary>
public sealed class StartWorld : IDisposable
{
    public const string GameSceneStub = "GameStub";

    /// <param name="dataFolder">The stored settings' folder, for tests that prepare it; null makes a temporary one.</param>
    public StartWorld(string? dataFolder = null)
    {
        Host = new TestHost(new TestHostOptions { Seed = 1, ScreenWidth = 720, ScreenHeight = 1280, DataFolder = dataFolder });
        ContentCatalog.RegisterAll();
        FirstScene.Register();
    }

    public TestHost Host { get; }

    public string ActiveScene => SceneManager.ActiveScene.Name;

    /// <summary>A bare stand-in for the game scene, for tests that only follow the first scene.</summary>
    public void RegisterGameStub() => SceneManager.Register(ZqFirstScene.GameSceneIndex, GameSceneStub, _ => { });

    /// <summary>Presses and releases the pointer on the middle of a widget, as a player would.</summary>
    public void Tap(GameObject widget) => Host.Tap(((RectTransform)widget.Transform).GetScreenRect().Center);

    public void Dispose()
    {
        Host.Dispose();
    }
}
