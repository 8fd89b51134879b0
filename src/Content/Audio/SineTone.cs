namespace TripleHeap.Content.Audio;

/// <summary>
/// A sine of fixed frequency made by the two-term recurrence s[n+1] = 2 cos(w) s[n] - s[n-1]: the same wave as
/// <see cref="Oscillator.Sine"/> at a fraction of the cost, for the many steady partials of bells and chords.
/// </summary>
public struct SineTone
{
    private readonly double k;
    private double current;
    private double previous;

    public SineTone(float frequency, int sampleRate)
    {
        var w = 2.0 * Math.PI * frequency / sampleRate;
        k = 2.0 * Math.Cos(w);
        previous = -Math.Sin(w);
    }

    public float Next()
    {
        var s = current;
        var next = k * current - previous;
        previous = current;
        current = next;
        return (float)s;
    }
}
