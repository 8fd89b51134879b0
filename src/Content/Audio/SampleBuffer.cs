using TripleHeap.Engine;

namespace TripleHeap.Content.Audio;

/// <summary>
/// A mono mixing buffer. Voices add into it; a looping buffer wraps what runs past its end back to its start, so the
/// release tails of the last notes ring on into the first ones and the loop has no seam.
/// </summary>
public sealed class SampleBuffer
{
    private readonly float[] data;

    public SampleBuffer(int sampleRate, float seconds, bool wraps = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        SampleRate = sampleRate;
        Wraps = wraps;
        data = new float[(int)MathF.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public bool Wraps { get; }

    public int Length => data.Length;

    public float Seconds => (float)data.Length / SampleRate;

    public ReadOnlySpan<float> Samples => data;

    public int IndexOf(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Adds <paramref name="value"/> at <paramref name="index"/>; outside the buffer it wraps (a loop) or is dropped.</summary>
    public void Add(int index, float value)
    {
        if (Wraps && (uint)index >= (uint)data.Length)
        {
            index %= data.Length;
            if (index < 0)
                index += data.Length;
        }
        else if ((uint)index >= (uint)data.Length)
        {
            return;
        }
        data[index] += value;
    }

    /// <summary>Adds a whole rendered note at <paramref name="start"/>, wrapping or dropping what lies outside like <see cref="Add"/>.</summary>
    public void Mix(int start, ReadOnlySpan<float> sound)
    {
        var i = 0;
        while (i < sound.Length)
        {
            var at = start + i;
            if (Wraps)
            {
                at %= data.Length;
                if (at < 0)
                    at += data.Length;
            }
            else if (at >= data.Length)
            {
                return;
            }
            else if (at < 0)
            {
                i = -start;
                continue;
            }
            var run = Math.Min(sound.Length - i, data.Length - at);
            var target = data.AsSpan(at, run);
            var source = sound.Slice(i, run);
            for (var k = 0; k < run; k++)
                target[k] += source[k];
            i += run;
        }
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in data)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Root mean square: how loud the buffer sounds on the whole, rather than at its loudest moment.</summary>
    public float Rms()
    {
        var sum = 0.0;
        foreach (var s in data)
            sum += s * s;
        return (float)Math.Sqrt(sum / data.Length);
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < data.Length; i++)
            data[i] *= gain;
    }

    /// <summary>Removes a constant offset. For loops: a plain shift keeps the seam intact, unlike a filter.</summary>
    public void SubtractMean()
    {
        var sum = 0.0;
        foreach (var s in data)
            sum += s;
        var mean = (float)(sum / data.Length);
        for (var i = 0; i < data.Length; i++)
            data[i] -= mean;
    }

    /// <summary>A gentle high-pass at ~20 Hz that takes out the offsets noise bursts and pitch drops leave behind.</summary>
    public void BlockDc()
    {
        var r = 1f - 2f * MathF.PI * 20f / SampleRate;
        float x1 = 0f, y1 = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            var x = data[i];
            var y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            data[i] = y;
        }
    }

    /// <summary>Raised-cosine fades at both ends, so a clip starts and stops at silence.</summary>
    public void FadeEdges(float fadeIn, float fadeOut)
    {
        var inCount = Math.Min(IndexOf(fadeIn), data.Length);
        for (var i = 0; i < inCount; i++)
            data[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / inCount);
        var outCount = Math.Min(IndexOf(fadeOut), data.Length);
        for (var i = 0; i < outCount; i++)
            data[data.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / outCount);
    }

    public AudioClip ToClip(string name) => AudioClip.FromSamples(name, SampleRate, 1, (float[])data.Clone());
}
