namespace TripleHeap.Content.Audio;

/// <summary>
/// A phase accumulator with the basic wave shapes. The frequency may change from sample to sample (glides, vibrato)
/// without a jump in the wave, because only the phase is carried over.
/// </summary>
public struct Oscillator(int sampleRate)
{
    private readonly float step = 1f / sampleRate;
    private double phase;

    public float Sine(float frequency) => MathF.Sin(2f * MathF.PI * Advance(frequency));

    /// <summary>A triangle that starts at zero and rises, like the sine.</summary>
    public float Triangle(float frequency)
    {
        var p = Advance(frequency) + 0.25f;
        if (p >= 1f)
            p -= 1f;
        return 1f - 4f * MathF.Abs(p - 0.5f);
    }

    /// <summary>A sine pushed towards a square: 0 gives a sine, larger values a hollower, reedier tone without aliasing edges.</summary>
    public float Rounded(float frequency, float drive)
    {
        var s = MathF.Sin(2f * MathF.PI * Advance(frequency));
        return drive <= 0f ? s : MathF.Tanh(drive * s) / MathF.Tanh(drive);
    }

    /// <summary>A band-limited sawtooth (polyBLEP corrected), the bright raw tone of brass.</summary>
    public float Saw(float frequency)
    {
        var dt = frequency * step;
        var p = Advance(frequency);
        var v = 2f * p - 1f;
        if (p < dt)
        {
            var t = p / dt;
            v -= t + t - t * t - 1f;
        }
        else if (p > 1f - dt)
        {
            var t = (p - 1f) / dt;
            v -= t * t + t + t + 1f;
        }
        return v;
    }

    private float Advance(float frequency)
    {
        var p = (float)phase;
        phase += frequency * step;
        phase -= Math.Floor(phase);
        return p;
    }
}
