namespace TripleHeap.Content.Audio;

/// <summary>A soft bass drum: a sine whose pitch falls quickly from a thump to a low hum. The note's pitch is ignored.</summary>
public sealed class Kick : IInstrument
{
    private static readonly Envelope Shape = new(Attack: 0.002f, Decay: 0.11f, Release: 0.02f);

    public void Play(SampleBuffer target, int start, float frequency, float gate, float velocity)
    {
        var rate = target.SampleRate;
        var envelope = Shape.Play(Envelope.Ringing, rate);
        var osc = new Oscillator(rate);
        var drop = 100f;
        var dropFactor = MathF.Exp(-1f / (0.025f * rate));
        for (var i = 0; i < envelope.Length; i++)
        {
            target.Add(start + i, velocity * envelope.Next() * osc.Sine(48f + drop));
            drop *= dropFactor;
        }
    }
}
