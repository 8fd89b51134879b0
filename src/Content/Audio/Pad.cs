namespace TripleHeap.Content.Audio;

/// <summary>A warm held chord tone: two slightly detuned triangles (a gentle chorus) over a sine an octave below.</summary>
public sealed class Pad : IInstrument
{
    private static readonly Envelope Shape = new(Attack: 0.35f, Decay: 1.2f, Sustain: 0.7f, Release: 0.9f);

    public void Play(SampleBuffer target, int start, float frequency, float gate, float velocity)
    {
        var rate = target.SampleRate;
        var envelope = Shape.Play(gate, rate);
        var (a, b) = (new Oscillator(rate), new Oscillator(rate));
        var sub = new SineTone(0.5f * frequency, rate);
        for (var i = 0; i < envelope.Length; i++)
        {
            var tone = 0.4f * a.Triangle(frequency * 1.004f) + 0.4f * b.Triangle(frequency * 0.996f) + 0.25f * sub.Next();
            target.Add(start + i, velocity * envelope.Next() * tone);
        }
    }
}
