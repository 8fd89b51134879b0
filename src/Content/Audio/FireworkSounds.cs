namespace TripleHeap.Content.Audio;

/// <summary>The celebration's fireworks: the rising whoosh of a shell and its bang with a crackling tail.</summary>
public static class FireworkSounds
{
    private const int RetuneEvery = 16;

    /// <summary>Noise swept upwards through a resonant band, with a faint whistle, swelling until the shell bursts.</summary>
    public static SampleBuffer Whoosh(int sampleRate)
    {
        const float seconds = 1.1f;
        var sound = new SampleBuffer(sampleRate, seconds);
        var noise = new Noise(11);
        var band = Biquad.BandPass(sampleRate, 400f, 2f);
        var whistle = new Oscillator(sampleRate);
        for (var i = 0; i < sound.Length; i++)
        {
            var u = (float)i / sound.Length;
            var centre = 400f * MathF.Pow(10f, u);
            if (i % RetuneEvery == 0)
                band.Tune(centre, 2f);
            var swell = u * u * (1f - MathF.Pow(u, 12f));
            sound.Add(i, swell * (band.Process(noise.Next()) + 0.08f * whistle.Sine(2f * centre / 3f)));
        }
        return Mastering.Effect(sound, Loudness.Firework, fadeOut: 0.08f);
    }

    /// <summary>A crack, a low boom, then sparse crackles that thin out.</summary>
    public static SampleBuffer Bang(int sampleRate)
    {
        var sound = new SampleBuffer(sampleRate, 1.6f);
        var noise = new Noise(13);
        var boom = Biquad.LowPass(sampleRate, 220f);
        var thump = new Oscillator(sampleRate);
        var boomLength = sound.IndexOf(1.2f);
        for (var i = 0; i < boomLength; i++)
        {
            var t = (float)i / sampleRate;
            var v = 1.6f * MathF.Exp(-t / 0.25f) * boom.Process(noise.Next())
                + 0.8f * MathF.Exp(-t / 0.2f) * thump.Sine(40f + 35f * MathF.Exp(-t / 0.08f))
                + 0.7f * MathF.Exp(-t / 0.015f) * noise.Next();
            sound.Add(i, v * MathF.Min(1f, t / 0.001f));
        }

        var crackle = new NoiseHit(3500f, 1.5f, new Envelope(0.0005f, 0.004f, Release: 0.003f));
        for (var at = 0.2f; at < 1.45f; at += noise.Range(0.01f, 0.05f) * (1f + 2f * at))
            crackle.Play(sound, sound.IndexOf(at), 0f, 0f, 0.5f * noise.Range(0.3f, 1f) * (1.5f - at));
        return Mastering.Effect(sound, Loudness.Firework, fadeOut: 0.12f);
    }
}
