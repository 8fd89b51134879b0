namespace TripleHeap.Content.Audio;

/// <summary>The short musical effects: the merge chime, the win fanfare and the falling tones of a loss.</summary>
public static class Jingles
{
    private static readonly int[] SparkleNotes = [96, 98, 100, 103, 105, 108]; // C major pentatonic, C7 to C8

    /// <summary>Three rising chime notes and a tail of faint high sparkles.</summary>
    public static SampleBuffer Merge(int sampleRate)
    {
        var sound = new SampleBuffer(sampleRate, 0.9f);
        string[] notes = ["E6", "G6", "C7"];
        for (var n = 0; n < notes.Length; n++)
            Struck.Chime.Play(sound, sound.IndexOf(0.065f * n), Pitch.Frequency(Pitch.Parse(notes[n])), 0f, 0.8f + 0.1f * n);

        var noise = new Noise(7);
        for (var s = 0; s < 28; s++)
        {
            var at = 0.15f + 0.55f * MathF.Pow(noise.NextUnit(), 1.5f);
            var note = SparkleNotes[(int)(noise.NextUnit() * SparkleNotes.Length)];
            Struck.Glass.Play(sound, sound.IndexOf(at), Pitch.Frequency(note), 0f, 0.25f * (1f - (at - 0.15f) / 0.7f));
        }
        return Mastering.Effect(sound, Loudness.Jingle, fadeOut: 0.1f);
    }

    /// <summary>A quick run of four glassy notes up the pentatonic scale: merges that follow one another climb.</summary>
    public static SampleBuffer Combo(int sampleRate)
    {
        var sound = new SampleBuffer(sampleRate, 0.55f);
        string[] notes = ["G6", "A6", "C7", "E7"];
        for (var n = 0; n < notes.Length; n++)
            Struck.Glass.Play(sound, sound.IndexOf(0.045f * n), Pitch.Frequency(Pitch.Parse(notes[n])), 0f, 0.55f + (0.12f * n));
        return Mastering.Effect(sound, Loudness.Jingle, fadeOut: 0.08f);
    }

    /// <summary>A bright chime chord (C6 E6 G6, then C7) for a cleared stage, softer than the win's call.</summary>
    public static SampleBuffer StageClear(int sampleRate)
    {
        var sound = new SampleBuffer(sampleRate, 1.1f);
        (string Note, float At, float Velocity)[] notes = [("C6", 0f, 0.7f), ("E6", 0.08f, 0.75f), ("G6", 0.16f, 0.8f), ("C7", 0.3f, 1f), ("G6", 0.3f, 0.5f)];
        foreach (var (note, at, velocity) in notes)
            Struck.Chime.Play(sound, sound.IndexOf(at), Pitch.Frequency(Pitch.Parse(note)), 0f, velocity);
        return Mastering.Effect(sound, Loudness.Jingle, fadeOut: 0.1f);
    }

    /// <summary>A quick rising call (G4 C5 E5) into a held C major chord.</summary>
    public static SampleBuffer Win(int sampleRate)
    {
        var sound = new SampleBuffer(sampleRate, 1.3f);
        var brass = new Brass();
        (string Note, float At, float Gate, float Velocity)[] notes =
        [
            ("G4", 0f, 0.1f, 0.8f), ("C5", 0.12f, 0.1f, 0.85f), ("E5", 0.24f, 0.1f, 0.9f),
            ("G5", 0.36f, 0.6f, 1f), ("E5", 0.36f, 0.6f, 0.55f), ("C5", 0.36f, 0.6f, 0.55f),
        ];
        foreach (var (note, at, gate, velocity) in notes)
            brass.Play(sound, sound.IndexOf(at), Pitch.Frequency(Pitch.Parse(note)), gate, velocity);
        return Mastering.Effect(sound, Loudness.Jingle, fadeOut: 0.1f);
    }

    /// <summary>Two soft reedy tones, E4 then C4, the second sagging as it fades.</summary>
    public static SampleBuffer Lose(int sampleRate)
    {
        var sound = new SampleBuffer(sampleRate, 1f);
        var shape = new Envelope(Attack: 0.02f, Decay: 0.25f, Sustain: 0.35f, Release: 0.12f);
        (string Note, float At, float Gate, float Sag)[] tones = [("E4", 0f, 0.26f, 0f), ("C4", 0.34f, 0.42f, 1f)];
        foreach (var (note, at, gate, sag) in tones)
        {
            var frequency = Pitch.Frequency(Pitch.Parse(note));
            var osc = new Oscillator(sampleRate);
            var tone = Biquad.LowPass(sampleRate, 1200f);
            var first = sound.IndexOf(at);
            var envelope = shape.Play(gate, sampleRate);
            for (var i = 0; i < envelope.Length; i++)
            {
                var t = (float)i / sampleRate;
                var pitch = frequency * MathF.Pow(2f, -sag * MathF.Max(0f, t - 0.15f) / 12f);
                sound.Add(first + i, envelope.Next() * tone.Process(osc.Rounded(pitch, 2f)));
            }
        }
        return Mastering.Effect(sound, Loudness.Jingle, fadeOut: 0.1f);
    }
}
