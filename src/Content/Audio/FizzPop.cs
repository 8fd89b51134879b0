/*
 * Adds one firework note to the buffer by summing swelling band-passed noise with a falling sine
 * and a noise click that both join at PopAt, all from state made afresh in each call.
 */
namespace TripleHeap.Content.Audio;

/// <summary>A firework in miniature: a crackling fuse fizz, then a pitched pop at the note.</summary>
public sealed class FizzPop : IInstrument
{
    private const float PopAt = 0.09f;
    private const float CrackleSeconds = 0.002f;
    private static readonly Envelope Pop = new(Attack: 0.001f, Decay: 0.045f);

    public void Play(SampleBuffer target, int start, float frequency, float gate, float velocity)
    {
        var rate = target.SampleRate;
        var length = (int)(gate * rate);
        // Seeding from the pitch makes a repeated note render identically.
        var noise = new Noise((int)(frequency * 16f));
        var fizz = Biquad.BandPass(rate, 3000f + 2f * frequency, 0.7f);
        var click = Biquad.LowPass(rate, 1000f + 2f * frequency);
        var tone = new Oscillator(rate);
        var pop = Pop.Play(Envelope.Ringing, rate);
        var crackle = 1f;
        var crackleSamples = (int)(CrackleSeconds * rate);
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / rate;
            if (i % crackleSamples == 0)
                crackle = noise.Range(0.25f, 1f);
            // Both branches equal 1 at PopAt, so the fizz peaks there without a jump.
            var fizzLevel = t < PopAt ? MathF.Sqrt(t / PopAt) : MathF.Exp(-(t - PopAt) / 0.04f);
            var v = 0.35f * fizzLevel * crackle * fizz.Process(noise.Next());

            var tp = t - PopAt;
            // The pop's envelope and oscillator advance only from here, so its attack starts at
            // PopAt; a gate under 0.09 s gives no pop.
            if (tp >= 0f)
            {
                var pitch = frequency * (1f + 1.5f * MathF.Exp(-tp / 0.012f));
                v += pop.Next() * tone.Sine(pitch);
                v += 0.6f * MathF.Exp(-tp / 0.004f) * click.Process(noise.Next());
            }
            target.Add(start + i, velocity * v);
        }
    }
}
