/*
 * Mixes one note into the target from the start sample on, for the gate plus the envelope's
 * release, with one envelope level driving both gain and filter cutoff.
 */
namespace TripleHeap.Content.Audio;

/// <summary>A small brass voice: a sawtooth through a low-pass that opens with the note's loudness, with a late vibrato.</summary>
public sealed class Brass : IInstrument
{
    private const int RetuneEvery = 8;
    private static readonly Envelope Shape = new(Attack: 0.025f, Decay: 0.2f, Sustain: 0.75f, Release: 0.12f);

    public void Play(SampleBuffer target, int start, float frequency, float gate, float velocity)
    {
        var rate = target.SampleRate;
        var envelope = Shape.Play(gate, rate);
        var osc = new Oscillator(rate);
        var filter = Biquad.LowPass(rate, frequency, 0.9f);
        for (var i = 0; i < envelope.Length; i++)
        {
            var t = (float)i / rate;
            var level = envelope.Next();
            // Retuned before the first sample, then every eighth to save work; at full level a 440
            // Hz note gets 200 + 440 × 7 = 3280 Hz.
            if (i % RetuneEvery == 0)
                filter.Tune(200f + frequency * (1f + 6f * level), 0.9f);
            // Subtracting 0.12 starts the sine at zero, so the pitch does not jump.
            var vibrato = t < 0.12f ? 1f : 1f + 0.005f * MathF.Sin(2f * MathF.PI * 5.5f * (t - 0.12f));
            target.Add(start + i, velocity * level * filter.Process(osc.Saw(frequency * vibrato)));
        }
    }
}
