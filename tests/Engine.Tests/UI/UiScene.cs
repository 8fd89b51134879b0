using System.Numerics;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.UI;

/// <summary>A headless world of a given window size with a UI root ("UIRoot" with "Bottom" and "Top") loaded.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(int width = 720, int height = 1280)
    {
        Host = new TestHost(new TestHostOptions { ScreenWidth = width, ScreenHeight = height });
        Host.LoadScene(_ => Canvas = Ui.Root());
        Bottom = Canvas.Transform.Find("Bottom")!;
        Top = Canvas.Transform.Find("Top")!;
    }

    public TestHost Host { get; }

    public Canvas Canvas { get; private set; } = null!;

    public Transform Bottom { get; }

    public Transform Top { get; }

    /// <summary>Window pixels of a point given in reference units from the reference rectangle's top-left corner (y down).</summary>
    public Vector2 Screen(float x, float y)
    {
        var area = Canvas.ReferenceRectOnScreen;
        var s = Canvas.ScaleFactor;
        return new Vector2(area.X + (x * s), area.Y + (y * s));
    }

    public void Dispose() => Host.Dispose();
}
