namespace TripleHeap.Engine;

/// <summary>
/// A picture. Pixels are rows from the top, made in code; a headless run may keep only the size (no pixels).
/// The desktop layer uploads the pixels on first use and re-uploads after <see cref="Apply"/>. A picture that is costly to make
/// (an icon rendered from its model) can be given a painter instead, which runs the first time the picture is about to be drawn.
/// </summary>
public sealed class Texture2D
{
    private Action<Texture2D>? painter;

    public Texture2D(string name, int width, int height, Color32[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"picture {name} has size {width} x {height}");
        if (pixels != null && pixels.Length != width * height)
            throw new ArgumentException($"picture {name} needs {width * height} pixels, got {pixels.Length}", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Color32[]? Pixels { get; private set; }

    /// <summary>Counts pixel changes, so a renderer knows when to upload again.</summary>
    public int Revision { get; private set; }

    /// <summary>Whatever the renderer keeps for this picture (its GPU texture).</summary>
    public object? NativeHandle { get; set; }

    /// <summary>True while a painter waits to give the picture its pixels.</summary>
    public bool AwaitsPainting => Pixels == null && painter != null;

    /// <summary>Leaves the pixels to <paramref name="paint"/>, run once by <see cref="PaintIfNeeded"/> when the picture is first needed.</summary>
    public void PaintWhenNeeded(Action<Texture2D> paint) => painter = Pixels == null ? paint : null;

    /// <summary>Runs the waiting painter, if any (once: a painter that gives no pixels is not asked again).</summary>
    public void PaintIfNeeded()
    {
        if (!AwaitsPainting)
            return;
        var paint = painter!;
        painter = null;
        paint(this);
    }

    public void SetPixels(Color32[] pixels)
    {
        if (pixels.Length != Width * Height)
            throw new ArgumentException($"picture {Name} needs {Width * Height} pixels, got {pixels.Length}", nameof(pixels));
        Pixels = pixels;
        Apply();
    }

    public void Apply() => Revision++;
}
