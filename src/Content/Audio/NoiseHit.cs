namespace TripleHeap.Content.Audio;

/// <summary>
/// A short burst of filtered noise, optionally over a tonal body: hi-hats, shakers and a soft snare. The noise is seeded
/// by the start sample, so every hit sounds a little different and yet every render is the same.
/// </summary>
public sealed class NoiseHit(float centre, float q, Envelope shape, float bodyPitch = 0f, float bodyLevel = 0f) : IInstrument
{
    public static readonly NoiseHit HiHat = new(8000f, 0.9f, new Envelope(0.001f, 0.025f));

    public static readonly NoiseHit Shaker = new(6000f, 1.2f, new Envelope(0.012f, 0.035f));

    public static readonly NoiseHit Snare = new(1800f, 0.8f, new Envelope(0.002f, 0.07f), bodyPitch: 185f, bodyLevel: 0.5f);

    public void Play(SampleBuffer target, int start, float frequency, float gate, float velocity)
    {
        var rate = target.SampleRate;
        var envelope = shape.Play(Envelope.Ringing, rate);
        var noise = new Noise(start);
        var filter = Biquad.BandPass(rate, centre, q);
        var body = new SineTone(bodyPitch, rate);
        var bodyFade = MathF.Exp(-1f / (0.04f * rate));
        var bodyGain = bodyLevel;
        for (var i = 0; i < envelope.Length; i++)
        {
            var tone = filter.Process(noise.Next());
            if (bodyLevel > 0f)
            {
                tone += bodyGain * body.Next();
                bodyGain *= bodyFade;
            }
            target.Add(start + i, velocity * envelope.Next() * tone);
        }
    }
}
