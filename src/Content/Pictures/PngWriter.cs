using StbImageWriteSharp;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>Writes a picture as an 8-bit RGBA PNG (for looking at the pictures made in code, not for the game itself).</summary>
public static class PngWriter
{
    public static void Write(Texture2D texture, string path)
    {
        using var file = File.Create(path);
        Write(texture, file);
    }

    public static void Write(Texture2D texture, Stream output)
    {
        var pixels = texture.Pixels ?? throw new InvalidOperationException($"picture {texture.Name} has no pixels");
        var rgba = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            (rgba[i * 4], rgba[(i * 4) + 1], rgba[(i * 4) + 2], rgba[(i * 4) + 3]) = (c.R, c.G, c.B, c.A);
        }
        new ImageWriter().WritePng(rgba, texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha, output);
    }
}
