namespace TripleHeap.Engine.Tests.Rendering;

public sealed class OpaquePixelsTests
{
    public static TheoryData<int, int, byte, bool> Cases() => new()
    {
        // pixels, the one changed (-1 none), its alpha, all opaque
        { 0, -1, 0, true },
        { 1000, -1, 0, true },
        { 1000, 0, 254, false },
        { 1000, 517, 0, false },
        { 1003, 1002, 128, false }, // past the last whole vector
        { 3, 1, 254, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_pixel_short_of_full_alpha_anywhere_makes_a_picture_see_through(int count, int changed, byte alpha, bool opaque)
    {
        // Colour bytes of every value, so that only the alpha byte can decide.
        var pixels = Enumerable.Range(0, count).Select(i => new Color32((byte)i, (byte)(i * 7), (byte)(255 - i), 255)).ToArray();
        if (changed >= 0)
            pixels[changed] = pixels[changed] with { A = alpha };

        Assert.Equal(opaque, Color32.AllOpaque(pixels));
    }
}
