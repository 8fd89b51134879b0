using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// Registers every picture made in code with the engine's resources. A picture loads as a <see cref="Sprite"/> (with
/// its nine-slice border) or as its <see cref="Texture2D"/>. Sizes are in pixels, which are reference units of the
/// 720 x 1280 frame; borders are left, bottom, right, top.
/// </summary>
public static class PictureResources
{
    public static void Register()
    {
        foreach (var path in PictureLibrary.Paths)
        {
            var p = path;
            Resources.Register(p, () => PictureLibrary.Load(p));
        }
    }
}
