using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// One picture made in code: its resource path, its size in pixels (pixels are reference units of the 720 x 1280
/// frame), its nine-slice border (left, bottom, right, top; zero when it is drawn whole) and how it is painted.
/// </summary>
public sealed record PictureRecipe(string Path, int Width, int Height, Vector4 Border, Action<PictureCanvas> Paint)
{
    public static PictureRecipe Whole(string path, int width, int height, Action<PictureCanvas> paint) => new(path, width, height, Vector4.Zero, paint);

    public static PictureRecipe Sliced(string path, int width, int height, float left, float bottom, float right, float top, Action<PictureCanvas> paint) =>
        new(path, width, height, new Vector4(left, bottom, right, top), paint);

    public static PictureRecipe Sliced(string path, int width, int height, float border, Action<PictureCanvas> paint) =>
        Sliced(path, width, height, border, border, border, border, paint);

    /// <summary>The last part of the path, which the picture is named after.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>The picture, painted now.</summary>
    public Sprite Make() => new(new Texture2D(Name, Width, Height, PaintPixels()), Name, Border);

    /// <summary>The picture, painted when its pixels are first asked for (and again whenever they were let go).</summary>
    public Sprite MakeOnDemand() => new(Texture2D.Painted(Name, Width, Height, PaintPixels), Name, Border);

    private Color32[] PaintPixels() => PictureCanvas.Paint(Width, Height, Paint);
}
