namespace TripleHeap.Content.Audio;

/// <summary>A round bass: a slightly driven sine with a touch of its octave, plucked and then held.</summary>
public sealed class Bass : IInstrument
{
    private static readonly Envelope Shape = new(Attack: 0.006f, Decay: 0.3f, Sustain: 0.45f, Release: 0.08f);

    public void Play(SampleBuffer target, int start, float frequency, float gate, float velocity)
    {
        var rate = target.SampleRate;
        var envelope = Shape.Play(gate, rate);
        var body = new Oscillator(rate);
        var octave = new SineTone(2f * frequency, rate);
        for (var i = 0; i < envelope.Length; i++)
        {
            var tone = body.Rounded(frequency, 1.3f) + 0.25f * octave.Next();
            target.Add(start + i, velocity * envelope.Next() * tone);
        }
    }
}
