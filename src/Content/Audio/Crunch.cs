/*
 * Scatters fading grains over the first 60% of the gate, then adds one sine knock at the start. A
 * single noise source supplies spacing, pitch, gain and samples, so reordering its draws changes
 * the sound.
 */
namespace TripleHeap.Content.Audio;

/// <summary>A bite into something crisp: a few quick grains of band-passed noise around the note, over a short tonal knock.</summary>
public sealed class Crunch : IInstrument
{
    /// <summary>
    /// Without sustain a grain fades for 0.0008 + 0.01 × ln 1000, about 0.07 s, so it overlaps the
    /// next ones.
    /// </summary>
    private static readonly Envelope Grain = new(Attack: 0.0008f, Decay: 0.01f, Release: 0.01f);
    private static readonly Envelope Knock = new(Attack: 0.001f, Decay: 0.02f);

    public void Play(SampleBuffer target, int start, float frequency, float gate, float velocity)
    {
        var rate = target.SampleRate;
        var noise = new Noise((int)(frequency * 16f));
        var level = 1f;
        // A gate of 0.2 s gives 4 to 7 grains, all starting before 0.12 s; a zero gate leaves only
        // the knock.
        for (var at = 0f; at < 0.6f * gate; at += noise.Range(0.018f, 0.035f))
        {
            var filter = Biquad.BandPass(rate, 2.2f * frequency * noise.Range(0.8f, 1.25f), 1.8f);
            var gain = velocity * level * noise.Range(0.7f, 1f);
            var first = start + (int)(at * rate);
            var grain = Grain.Play(Envelope.Ringing, rate);
            for (var i = 0; i < grain.Length; i++)
                target.Add(first + i, gain * grain.Next() * filter.Process(noise.Next()));
            level *= 0.78f;
        }

        var tone = new SineTone(frequency, rate);
        var knock = Knock.Play(Envelope.Ringing, rate);
        for (var i = 0; i < knock.Length; i++)
            target.Add(start + i, 0.35f * velocity * knock.Next() * tone.Next());
    }
}
