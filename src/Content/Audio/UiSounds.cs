/*
 * Builds button clicks sample by sample. Press and Close only choose a pitch and a length; Click
 * mixes two short decaying tones with filtered noise and hands the buffer to Mastering.Effect for
 * its level and fade.
 */
namespace TripleHeap.Content.Audio;

/// <summary>Button sounds: a soft click for pressing, a lower one for closing.</summary>
public static class UiSounds
{
    private static readonly Envelope Tick = new(Attack: 0.0005f, Decay: 0.008f, Release: 0.005f);
    private static readonly Envelope Body = new(Attack: 0.0005f, Decay: 0.012f, Release: 0.005f);

    public static SampleBuffer Press(int sampleRate) => Click(sampleRate, 1500f, 0.05f);

    public static SampleBuffer Close(int sampleRate) => Click(sampleRate, 700f, 0.07f);

    private static SampleBuffer Click(int sampleRate, float pitch, float seconds)
    {
        var sound = new SampleBuffer(sampleRate, seconds);
        var (tick, thump) = (Tick.Play(Envelope.Ringing, sampleRate), Body.Play(Envelope.Ringing, sampleRate));
        // The other frequencies follow pitch: 1500 gives a 750 thump and a noise band around 3750,
        // while 700 gives 350 and 1750.
        var (tone, body) = (new SineTone(pitch, sampleRate), new SineTone(0.5f * pitch, sampleRate));
        var noise = new Noise((int)pitch);
        var snap = Biquad.BandPass(sampleRate, 2.5f * pitch, 1.2f);
        for (var i = 0; i < sound.Length; i++)
        {
            // Tone and noise share the tick envelope; the thump fades on its own longer one, so it
            // outlasts them.
            var v = tick.Next() * (tone.Next() + 0.4f * snap.Process(noise.Next())) + 0.3f * thump.Next() * body.Next();
            sound.Add(i, v);
        }
        return Mastering.Effect(sound, Loudness.Click, fadeOut: 0.01f);
    }
}
