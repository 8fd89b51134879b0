namespace TripleHeap.Content.Audio;

/// <summary>
/// A second-order filter (the common "cookbook" low-pass, high-pass and band-pass). Its frequency can be moved while it
/// runs, which gives the sweeps of whooshes and the colour of noise bursts.
/// </summary>
public sealed class Biquad
{
    private readonly int sampleRate;
    private readonly Kind kind;
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    private Biquad(Kind kind, int sampleRate, float frequency, float q)
    {
        this.kind = kind;
        this.sampleRate = sampleRate;
        Tune(frequency, q);
    }

    private enum Kind
    {
        LowPass,
        HighPass,
        BandPass,
    }

    public static Biquad LowPass(int sampleRate, float frequency, float q = 0.7071f) => new(Kind.LowPass, sampleRate, frequency, q);

    public static Biquad HighPass(int sampleRate, float frequency, float q = 0.7071f) => new(Kind.HighPass, sampleRate, frequency, q);

    /// <summary>Band-pass with unit gain at its centre.</summary>
    public static Biquad BandPass(int sampleRate, float frequency, float q) => new(Kind.BandPass, sampleRate, frequency, q);

    /// <summary>Moves the filter; frequencies beyond what the sample rate can hold are pulled just below it.</summary>
    public void Tune(float frequency, float q)
    {
        var f = Math.Clamp(frequency, 10f, 0.45f * sampleRate);
        var w = 2f * MathF.PI * f / sampleRate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * q);
        var a0 = 1f + alpha;
        (b0, b1, b2) = kind switch
        {
            Kind.LowPass => ((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f),
            Kind.HighPass => ((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f),
            _ => (alpha, 0f, -alpha),
        };
        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
