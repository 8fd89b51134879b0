/*
 * Adds one water-drop note by summing a sine that glides upward with a quieter, faster-fading sine
 * an octave below the note; the gate is ignored and the drop envelope sets the length.
 */
namespace TripleHeap.Content.Audio;

/// <summary>A soft drop into water: a sine that rises quickly through the note, over a faint low thump.</summary>
public sealed class Plop : IInstrument
{
    private static readonly Envelope Drop = new(Attack: 0.003f, Decay: 0.035f);
    private static readonly Envelope Thump = new(Attack: 0.002f, Decay: 0.02f);

    public void Play(SampleBuffer target, int start, float frequency, float gate, float velocity)
    {
        var rate = target.SampleRate;
        var drop = Drop.Play(Envelope.Ringing, rate);
        var thump = Thump.Play(Envelope.Ringing, rate);
        var rising = new Oscillator(rate);
        var low = new SineTone(0.5f * frequency, rate);
        for (var i = 0; i < drop.Length; i++)
        {
            // Climbs from 0.75 towards 1.25 times the note, crossing the note itself after about
            // 0.021 s (0.03 times ln 2).
            var rise = 0.75f + 0.5f * (1f - MathF.Exp(-(float)i / rate / 0.03f));
            var v = drop.Next() * rising.Sine(frequency * rise) + 0.3f * thump.Next() * low.Next();
            target.Add(start + i, velocity * v);
        }
    }
}
