namespace TripleHeap.Content.Audio;

/// <summary>A round bass: a sine with a little of its octave and twelfth, plucked and then held.</summary>
public sealed class Bass : IInstrument
{
    private static readonly Envelope Shape = new(Attack: 0.006f, Decay: 0.3f, Sustain: 0.45f, Release: 0.08f);

    public void Play(SampleBuffer target, int start, float frequency, float gate, float velocity)
    {
        var rate = target.SampleRate;
        var envelope = Shape.Play(gate, rate);
        var (body, octave, twelfth) = (new SineTone(frequency, rate), new SineTone(2f * frequency, rate), new SineTone(3f * frequency, rate));
        for (var i = 0; i < envelope.Length; i++)
        {
            var tone = body.Next() + 0.3f * octave.Next() + 0.12f * twelfth.Next();
            target.Add(start + i, velocity * envelope.Next() * tone);
        }
    }
}
