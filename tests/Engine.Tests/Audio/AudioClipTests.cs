/*
 * Checks the sample handling of AudioClip and the bytes WavWriter makes from a clip. Clips are
 * built from floats or 16-bit values, with the channels interleaved in one array, and read back
 * through Samples or ToPcm16. The WAV test writes to memory and reads fields at fixed offsets, so
 * it depends on a 44-byte header directly followed by the samples.
 */
using System.Buffers.Binary;

namespace TripleHeap.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_knows_its_length_from_frames_rate_and_channels()
    {
        // 8000 values over 2 channels make 4000 frames, which at 8000 frames a second last 0.5 s.
        var clip = AudioClip.FromSamples("stereo", 8000, 2, new float[8000]);
        Assert.Equal(4000, clip.FrameCount);
        Assert.Equal(0.5f, clip.Length);
    }

    [Fact]
    public void Samples_beyond_full_scale_are_held_at_full_scale()
    {
        var clip = AudioClip.FromSamples("loud", 100, 1, [1.5f, -2f, 0.25f]);
        Assert.Equal([1f, -1f, 0.25f], clip.Samples.ToArray());
    }

    [Fact]
    public void Bad_sample_data_is_refused()
    {
        // Assert.Throws accepts only the exact type, so the zero rate must raise
        // ArgumentOutOfRangeException itself and the other two plain ArgumentException. Three
        // samples fail because they do not divide into two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("nan", 100, 1, [float.NaN]));
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", 100, 2, [0f, 0f, 0f]));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("rate", 0, 1, [0f]));
    }

    [Fact]
    public void Sixteen_bit_samples_convert_both_ways_with_the_extremes_kept()
    {
        // The scale is 32768: -16384 becomes -0.5 and short.MinValue exactly -1, while
        // short.MaxValue stays just below 1.
        short[] pcm = [short.MinValue, -16384, 0, 16384, short.MaxValue];
        var clip = AudioClip.FromPcm16("pcm", 100, 1, pcm);
        Assert.Equal([-1f, -0.5f, 0f, 0.5f, 32767f / 32768f], clip.Samples.ToArray());
        var back = clip.ToPcm16();
        Assert.Equal(pcm, back);
    }

    [Fact]
    public void A_wav_file_holds_the_format_and_the_samples()
    {
        var clip = AudioClip.FromSamples("wav", 22050, 2, [0f, 1f, -1f, 0.5f]);
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        var bytes = stream.ToArray();

        // Four samples of two bytes follow the 44-byte header; the RIFF size leaves out its own
        // first 8 bytes, giving 44.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second are rate x 2 channels x 2 bytes, here 88200.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var samples = Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
        // Full scale 1 would be 32768, which a short cannot hold, so it is written as 32767; -1
        // fits as -32768.
        Assert.Equal([0, 32767, -32768, 16384], samples.Select(s => (int)s));
    }
}
