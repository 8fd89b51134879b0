namespace TripleHeap.Engine;

/// <summary>
/// A sound held as PCM samples in memory, made in managed code. Samples are floats in [-1, 1], interleaved by channel;
/// a 16-bit view is offered for back ends that want integer PCM.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    private AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        this.samples = samples;
    }

    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>The interleaved samples, in [-1, 1].</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Takes ownership of <paramref name="samples"/>; values outside [-1, 1] are clamped so no back end wraps them.</summary>
    public static AudioClip FromSamples(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (float.IsNaN(s))
                throw new ArgumentException($"sample {i} is not a number", nameof(samples));
            samples[i] = Math.Clamp(s, -1f, 1f);
        }
        return new AudioClip(name, sampleRate, channels, samples);
    }

    public static AudioClip FromPcm16(string name, int sampleRate, int channels, ReadOnlySpan<short> pcm)
    {
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
            samples[i] = pcm[i] / 32768f;
        return new AudioClip(name, sampleRate, channels, samples);
    }

    /// <summary>The samples as signed 16-bit PCM, rounded to the nearest step (the exact inverse of <see cref="FromPcm16"/>).</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32768f), -32768f, 32767f);
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
