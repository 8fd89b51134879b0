/*
 * Builds a complete PNG in memory from raw pixel bytes and returns it as one array. Encode checks
 * the size, then hands each part to WriteChunk, which frames it with a length, a type and a
 * checksum from Crc. The pixel rows are compressed into a buffer of their own first, because a
 * chunk's length is written before its data. The only shared state is two tables filled once and
 * then only read, so calls do not affect one another.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace TripleHeap.Server.Avatars;

/// <summary>Writes 8-bit RGB pictures as PNG: signature, IHDR, one zlib-compressed IDAT, IEND.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary><paramref name="rgb"/> holds width × height pixels, three bytes each, row by row from the top.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgb)
    {
        // A 2 × 2 picture needs exactly 12 bytes; the row slices below rely on this match.
        if (width <= 0 || height <= 0 || rgb.Length != width * height * 3)
            throw new ArgumentException("the pixel buffer does not match the size");

        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bit depth
        header[9] = 2; // colour type: truecolour
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);

        using (var pixels = new MemoryStream())
        {
            // Disposing the compressor writes its last block and checksum, so the buffer is
            // complete only after this inner scope; leaveOpen keeps it readable then.
            using (var zlib = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
            {
                var stride = width * 3;
                for (var y = 0; y < height; y++)
                {
                    // Every row is one byte longer than its pixels: 2 × 2 pixels give 2 × (1 + 6)
                    // = 14 bytes before compression.
                    zlib.WriteByte(0); // filter: none
                    zlib.Write(rgb.Slice(y * stride, stride));
                }
            }
            // GetBuffer avoids a copy but may return spare capacity, hence the cut to Length.
            WriteChunk(output, "IDAT", pixels.GetBuffer().AsSpan(0, (int)pixels.Length));
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length. Chaining two Crc calls equals one
        // pass over both, and empty data leaves the type's value unchanged.
        var crc = Crc(Crc(0xFFFF_FFFFu, typeBytes), data) ^ 0xFFFF_FFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Divides one byte value bit by bit, lowest bit first. For n = 128, seven plain shifts
            // reach 1 and the eighth step yields 0xEDB88320.
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB8_8320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
