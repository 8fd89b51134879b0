/*
 * Parses a PNG in two stages: the chunk loop checks CRCs, takes the size from IHDR and gathers the
 * IDAT data, then the joined data is inflated and stripped of its per-row filter bytes. A
 * different pixel format or row filter fails an assertion, so a returned Picture holds width *
 * height * 3 bytes, top row first.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>Reads back the PNGs the server writes (8-bit RGB, unfiltered rows), checking every chunk's CRC on the way.</summary>
public static class PngReader
{
    public sealed record Picture(int Width, int Height, byte[] Rgb);

    public static Picture Read(byte[] png)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        int width = 0, height = 0;
        using var compressed = new MemoryStream();
        var chunks = new List<string>();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The CRC covers the type and the data but not the length field, hence 4 + length
            // bytes starting at the type.
            Assert.True(Crc32(png.AsSpan(at + 4, 4 + length)) == crc, $"bad CRC on {type}");
            chunks.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8, colour type 2 (RGB), then compression, filter and interlace methods
                // 0.
                Assert.Equal([8, 2, 0, 0, 0], data[8..13].ToArray());
            }
            else if (type == "IDAT")
            {
                compressed.Write(data);
            }
            // Length, type and CRC take 4 bytes each: the 13-byte IHDR at 8 puts the next chunk at
            // 33.
            at += 12 + length;
        }
        Assert.Equal("IHDR", chunks[0]);
        Assert.Equal("IEND", chunks[^1]);

        compressed.Position = 0;
        using var raw = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
            zlib.CopyTo(raw);
        var rows = raw.ToArray();
        var stride = width * 3;
        // A row has one filter byte before its pixels: width 2 and height 3 give a stride of 6 and
        // 3 * 7 = 21 bytes, of which 18 are kept.
        Assert.Equal(height * (stride + 1), rows.Length);
        var rgb = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            Assert.Equal(0, rows[y * (stride + 1)]);
            rows.AsSpan(y * (stride + 1) + 1, stride).CopyTo(rgb.AsSpan(y * stride));
        }
        return new Picture(width, height, rgb);
    }

    /// <summary>CRC-32 bit by bit, independent of the encoder's table.</summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFF_FFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB8_8320u : crc >> 1;
        }
        return ~crc;
    }
}
