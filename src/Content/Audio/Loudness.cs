namespace TripleHeap.Content.Audio;

/// <summary>How loud a kind of sound is made: the greatest peak and the greatest RMS level (both of full scale 1).</summary>
public readonly record struct Loudness(float Peak, float Rms)
{
    public static readonly Loudness Item = new(0.8f, 0.16f);
    public static readonly Loudness Click = new(0.55f, 0.1f);
    public static readonly Loudness Jingle = new(0.85f, 0.2f);
    public static readonly Loudness Firework = new(0.9f, 0.2f);

    /// <summary>The music loops' peak: well under every effect, so that the music sits behind them.</summary>
    public const float MusicPeak = 0.25f;
}
