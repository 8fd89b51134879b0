/*
 * Adds one squeak by bending a rounded sine's pitch up to the note, then mixing it with a
 * band-passed copy of itself under one envelope.
 */
namespace TripleHeap.Content.Audio;

/// <summary>A rubber toy: a reedy tone that slides up into the note with a springy wobble that dies away.</summary>
public sealed class Squeak : IInstrument
{
    private static readonly Envelope Shape = new(Attack: 0.008f, Decay: 0.06f, Sustain: 0.3f, Release: 0.05f);

    public void Play(SampleBuffer target, int start, float frequency, float gate, float velocity)
    {
        var rate = target.SampleRate;
        // Holding only 70% leaves room for the release: a 0.22 s gate holds for 0.154 s, leaving
        // 0.066 s for the 0.05 s release.
        var held = 0.7f * gate;
        var envelope = Shape.Play(held, rate);
        var osc = new Oscillator(rate);
        var rubber = Biquad.BandPass(rate, 2.5f * frequency, 2f);
        for (var i = 0; i < envelope.Length; i++)
        {
            var t = (float)i / rate;
            var slide = 0.78f + 0.22f * (1f - MathF.Exp(-t / 0.025f));
            var wobble = 0.06f * MathF.Exp(-t / 0.1f) * MathF.Sin(2f * MathF.PI * 22f * t);
            var reed = osc.Rounded(frequency * (slide + wobble), 2.5f);
            target.Add(start + i, velocity * envelope.Next() * (0.6f * reed + 0.8f * rubber.Process(reed)));
        }
    }
}
