using System.Numerics;

namespace TripleHeap.Engine.Tests.UI;

/// <summary>
/// An item says it covers the window only when it paints every window pixel with its full colour, so that a renderer may
/// leave out whatever lies behind it.
/// </summary>
public sealed class WindowCoverTests
{
    public static TheoryData<string, int, int, bool> Cases() => new()
    {
        { "backdrop", 720, 1280, true },
        { "backdrop", 1920, 1080, true }, // mirrored copies fill the bars beside the frame
        { "backdrop", 2560, 1080, true },
        { "half see-through", 1920, 1080, false },  // a pop-up's dimming
        { "not filling the window", 1920, 1080, false },
        { "sliced", 1920, 1080, false },
        { "shrunk far below the window", 2560, 1080, false },
        { "aspect kept", 720, 1280, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_full_colour_picture_over_every_pixel_covers_the_window(string kind, int width, int height, bool covers)
    {
        using var ui = new UiScene(width, height);
        var image = Ui.Image(ui.Top, "bg", UiAnchor.Stretch, Vector2.Zero, new Sprite(new Texture2D("backdrop", 72, 128)));
        image.FillsWindow = kind != "not filling the window";
        switch (kind)
        {
            case "half see-through":
                image.Color = Color.Black.WithAlpha(0.5f);
                break;
            case "sliced":
                image.Sprite = new Sprite(new Texture2D("panel", 64, 64), border: new Vector4(16));
                image.Type = ImageType.Sliced;
                break;
            case "shrunk far below the window":
                image.Transform.LocalScale = new Vector3(0.01f);
                break;
            case "aspect kept":
                image.PreserveAspect = true;
                image.Sprite = new Sprite(new Texture2D("square", 64, 64));
                break;
        }
        var draw = new UiDrawList();

        draw.Build();

        Assert.Equal(covers, Assert.Single(draw.InFrontOfWorld.ToArray()).CoversWindow);
    }
}
