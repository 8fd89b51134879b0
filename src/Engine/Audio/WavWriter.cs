/*
 * Turns a clip into 16-bit samples and writes a fixed 44-byte header, then the sample data; the
 * path overload creates the file and passes it to the stream overload, which only writes forward
 * and leaves the stream open for its caller.
 */
using System.Buffers.Binary;

namespace TripleHeap.Engine;

/// <summary>Writes a clip as a 16-bit PCM RIFF/WAVE file, so that clips made in code can be inspected with ordinary tools.</summary>
public static class WavWriter
{
    private const int BytesPerSample = 2;

    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        var pcm = clip.ToPcm16();
        var dataBytes = pcm.Length * BytesPerSample;
        // Bytes in one frame across its channels: stereo gives 2 * 2 = 4, so at 44100 Hz the byte
        // rate below is 176400.
        var blockAlign = clip.Channels * BytesPerSample;

        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // Counts what follows this field: 36 more header bytes plus the data, so 100 stereo frames
        // give 36 + 400 = 436.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 8 * BytesPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);

        var body = new byte[dataBytes];
        // Encodes each sample explicitly, so the byte order does not depend on the machine.
        for (var i = 0; i < pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * BytesPerSample), pcm[i]);
        stream.Write(body);
    }

    public static void Write(AudioClip clip, string path)
    {
        // Replaces an existing file at the path.
        using var file = File.Create(path);
        Write(clip, file);
    }
}
