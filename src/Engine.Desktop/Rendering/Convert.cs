/*
 * Turns an engine colour into raylib's byte channels by way of Color32, alpha included.
 */
namespace TripleHeap.Engine.Desktop;

/// <summary>Engine values in raylib's form.</summary>
internal static class Convert
{
    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var c32 = c.ToColor32();
        return new Raylib_cs.Color(c32.R, c32.G, c32.B, c32.A);
    }
}
