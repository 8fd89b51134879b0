using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>Writes a picture as an 8-bit RGBA PNG (for looking at the pictures made in code, not for the game itself).</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(Texture2D texture, string path)
    {
        using var file = File.Create(path);
        Write(texture, file);
    }

    public static void Write(Texture2D texture, Stream output)
    {
        var pixels = texture.Pixels ?? throw new InvalidOperationException($"picture {texture.Name} has no pixels");
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);
        Chunk(output, "IDAT", Compress(pixels, texture.Width, texture.Height));
        Chunk(output, "IEND", []);
    }

    // Each row is stored with the "Up" filter (difference to the row above), which suits smooth pictures.
    private static byte[] Compress(Color32[] pixels, int width, int height)
    {
        using var buffer = new MemoryStream();
        using (var zlib = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + width * 4];
            row[0] = 2;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var c = pixels[y * width + x];
                    var above = y > 0 ? pixels[(y - 1) * width + x] : default;
                    var o = 1 + x * 4;
                    row[o] = (byte)(c.R - above.R);
                    row[o + 1] = (byte)(c.G - above.G);
                    row[o + 2] = (byte)(c.B - above.B);
                    row[o + 3] = (byte)(c.A - above.A);
                }
                zlib.Write(row);
            }
        }
        return buffer.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
