namespace TripleHeap.Content.Audio;

/// <summary>The last step of every clip: clean offsets, silent ends for effects, and a set loudness per kind of sound.</summary>
public static class Mastering
{
    private const float FadeIn = 0.002f;

    /// <summary>
    /// A one-shot effect: starts and ends in silence and is as loud as <paramref name="level"/> allows: its loudest
    /// sample at most the level's peak, its average loudness at most the level's RMS (so that a long, dense sound does
    /// not drown a short, sparse one of the same peak).
    /// </summary>
    public static SampleBuffer Effect(SampleBuffer sound, Loudness level, float fadeOut = 0.03f)
    {
        sound.BlockDc();
        sound.FadeEdges(FadeIn, fadeOut);
        var (peak, rms) = (sound.Peak(), sound.Rms());
        if (peak > 0f)
            sound.Scale(MathF.Min(level.Peak / peak, level.Rms / rms));
        return sound;
    }

    /// <summary>A music loop: no offset and no fades (its end runs into its start), loudest sample at <paramref name="peak"/>.</summary>
    public static SampleBuffer Loop(SampleBuffer loop, float peak)
    {
        loop.SubtractMean();
        var current = loop.Peak();
        if (current > 0f)
            loop.Scale(peak / current);
        return loop;
    }
}
