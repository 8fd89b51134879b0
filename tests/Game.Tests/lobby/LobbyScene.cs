using System.Numerics;
using TripleHeap.Content;
using TripleHeap.Content.Screens;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.lobby;

/// <summary>A headless world with the screen root, the authored tables, the lobby templates and a fake lobby state.</summary>
public sealed class LobbyScene : IDisposable
{
    public LobbyScene()
    {
        Host = new TestHost(new TestHostOptions { ScreenWidth = 720, ScreenHeight = 1280 });
        ContentFiles.Register();
        LobbyScreens.Register();
        Host.LoadScene(_ => Ui.Root());
        DataMgr.Instance.onInit(() => { });
        LobbyState.Current = State;
    }

    public TestHost Host { get; }

    public FakeLobbyState State { get; } = new();

    public T Show<T>()
        where T : View
    {
        var view = UIManager.Instance.Show<T>(false);
        Host.Step(2);
        return view;
    }

    /// <summary>Taps the middle of a widget as the player would.</summary>
    public void Tap(Component widget)
    {
        var rect = ((RectTransform)widget.Transform).GetScreenRect();
        Host.Tap(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        Host.Step();
    }

    /// <summary>A one-pixel picture registered at a path, to tell which picture a widget shows.</summary>
    public static Sprite Picture(string path)
    {
        var sprite = new Sprite(new Texture2D(path, 1, 1, [new Color32(255, 255, 255, 255)]), path);
        Resources.RegisterValue(path, sprite);
        return Resources.Load<Sprite>(path)!;
    }

    public static string TextOf(GameObject row, string child) => row.Transform.Find(child)!.GameObject.GetComponent<Text>()!.Value;

    public void Dispose() => Host.Dispose();
}
