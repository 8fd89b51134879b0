/*
 * Reads the bytes twice: first only the header, to learn whether they are a picture and how large,
 * then the whole image, whose pixels are copied into a texture. Refusals and the expected decoding
 * errors come back as null with the reason in the problem text.
 */
using StbImageSharp;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Turns downloaded image bytes (PNG, JPEG and the other common formats) into a readable texture.</summary>
public static class TextureDecoder
{
    /// <summary>No avatar needs more; a larger picture is refused before its pixels are unpacked.</summary>
    public const int MaxSide = 4096;

    public static Texture2D? TryDecode(byte[] bytes, string name, out string? problem)
    {
        problem = null;
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info is not { } size)
                {
                    problem = "Data is not a picture";
                    return null;
                }
                // A side of exactly 4096 passes. The largest picture has 16,777,216 pixels, or
                // 67,108,864 bytes, so the int arithmetic below cannot overflow.
                if (size.Width <= 0 || size.Height <= 0 || size.Width > MaxSide || size.Height > MaxSide)
                {
                    problem = $"Picture size {size.Width} x {size.Height} is not accepted";
                    return null;
                }
            }
            // Four components are requested whatever the file holds, so pixel i starts at byte i *
            // 4: pixel 2 takes bytes 8 to 11.
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var pixels = new Color32[image.Width * image.Height];
            var data = image.Data;
            for (var i = 0; i < pixels.Length; i++)
                pixels[i] = new Color32(data[i * 4], data[(i * 4) + 1], data[(i * 4) + 2], data[(i * 4) + 3]);
            return new Texture2D(name, image.Width, image.Height, pixels);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            problem = "Picture could not be decoded: " + e.Message;
            return null;
        }
    }
}
