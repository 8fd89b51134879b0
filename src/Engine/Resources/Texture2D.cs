using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace TripleHeap.Engine;

/// <summary>
/// A picture. Pixels are rows from the top, made in code; a headless run may keep only the size (no pixels).
/// The desktop layer uploads the pixels on first use and re-uploads after <see cref="Apply"/>. A picture that is costly to make
/// (an icon rendered from its model) can be given a painter instead, which runs the first time the picture is about to be drawn.
/// A picture made by <see cref="Painted"/> paints its pixels when they are first asked for, and may let them go once the
/// renderer holds its own copy (<see cref="ReleasePixels"/>): they are painted again if anyone asks for them later.
/// </summary>
public sealed class Texture2D
{
    private static readonly ConcurrentQueue<Texture2D> NativeCopiesToFree = new();
    private readonly Func<Color32[]>? source;
    private readonly object paintGate = new();
    private Action<Texture2D>? painter;
    private Color32[]? pixels;
    private bool changedSincePainting;
    private bool letGo;

    public Texture2D(string name, int width, int height, Color32[]? pixels = null)
        : this(name, width, height, pixels, null)
    {
    }

    private Texture2D(string name, int width, int height, Color32[]? pixels, Func<Color32[]>? source)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"picture {name} has size {width} x {height}");
        if (pixels != null && pixels.Length != width * height)
            throw new ArgumentException($"picture {name} needs {width * height} pixels, got {pixels.Length}", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
        this.source = source;
    }

    /// <summary>A picture whose pixels <paramref name="paint"/> makes, the same every time, when they are first asked for.</summary>
    public static Texture2D Painted(string name, int width, int height, Func<Color32[]> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Texture2D(name, width, height, null, paint);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; a picture made by <see cref="Painted"/> paints them now if it has none.</summary>
    public Color32[]? Pixels
    {
        get
        {
            if (pixels == null && source != null)
                PaintFromSource();
            return pixels;
        }
    }

    /// <summary>True while the pixels exist in memory (without painting them).</summary>
    public bool HasPixels => pixels != null;

    /// <summary>Counts pixel changes, so a renderer knows when to upload again.</summary>
    public int Revision { get; private set; }

    /// <summary>Whatever the renderer keeps for this picture (its GPU texture).</summary>
    public object? NativeHandle { get; set; }

    /// <summary>True while a painter waits to give the picture its pixels.</summary>
    public bool AwaitsPainting => pixels == null && (painter != null || source != null);

    /// <summary>Leaves the pixels to <paramref name="paint"/>, run once by <see cref="PaintIfNeeded"/> when the picture is first needed.</summary>
    public void PaintWhenNeeded(Action<Texture2D> paint) => painter = pixels == null ? paint : null;

    /// <summary>Runs the waiting painter, if any (once: a painter that gives no pixels is not asked again).</summary>
    public void PaintIfNeeded()
    {
        if (source != null)
        {
            PaintFromSource();
            return;
        }
        if (!AwaitsPainting)
            return;
        var paint = painter!;
        painter = null;
        paint(this);
    }

    /// <summary>
    /// Paints a <see cref="Painted"/> picture ahead of its first draw: nothing when it has its pixels or has let them go to
    /// the renderer, which holds its own copy (a worker painting ahead may come to a picture only after a screen drew it).
    /// </summary>
    public void PaintAhead()
    {
        if (source == null)
            return;
        lock (paintGate)
        {
            if (!letGo)
                PaintFromSource();
        }
    }

    /// <summary>
    /// Lets the pixels go when they can be painted again (a <see cref="Painted"/> picture whose pixels were not replaced);
    /// true when they went.
    /// </summary>
    public bool ReleasePixels()
    {
        if (source == null)
            return false;
        lock (paintGate)
        {
            if (pixels == null || changedSincePainting)
                return false;
            pixels = null;
            letGo = true;
            return true;
        }
    }

    private void PaintFromSource()
    {
        // Two threads may want the same picture (a worker painting ahead, the renderer): the second waits for the first.
        lock (paintGate)
        {
            if (pixels != null)
                return;
            var painted = source!();
            if (painted.Length != Width * Height)
                throw new InvalidOperationException($"picture {Name} needs {Width * Height} pixels, its painter gave {painted.Length}");
            pixels = painted;
        }
    }

    /// <summary>
    /// Asks the renderer to free its copy of a picture that no screen will show for a long while (at its next frame). Only a
    /// <see cref="Painted"/> picture lets it go: should it be drawn after all, it is painted and uploaded again.
    /// </summary>
    public void FreeNativeCopy()
    {
        if (source != null && NativeHandle != null)
            NativeCopiesToFree.Enqueue(this);
    }

    /// <summary>The next picture whose native copy was asked to go (<see cref="FreeNativeCopy"/>), for the renderer.</summary>
    public static bool TryTakeNativeCopyToFree([NotNullWhen(true)] out Texture2D? picture) => NativeCopiesToFree.TryDequeue(out picture);

    public void SetPixels(Color32[] pixels)
    {
        if (pixels.Length != Width * Height)
            throw new ArgumentException($"picture {Name} needs {Width * Height} pixels, got {pixels.Length}", nameof(pixels));
        lock (paintGate)
        {
            this.pixels = pixels;
            changedSincePainting = true;
        }
        Apply();
    }

    /// <summary>Marks the pixels changed in place; such a picture keeps them from then on (its painter would not remake them).</summary>
    public void Apply()
    {
        changedSincePainting = true;
        Revision++;
    }
}
