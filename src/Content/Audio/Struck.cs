using System.Buffers;

namespace TripleHeap.Content.Audio;

/// <summary>
/// A struck or plucked sound built from decaying sine partials: glass bells, chimes, mallets and plucked strings differ
/// only in their partial tables. Partials above what the sample rate can hold are left out (they would alias).
/// </summary>
public sealed class Struck(IReadOnlyList<PartialTone> partials, float attack = 0.002f, bool damped = false, float release = 0.06f)
    : IInstrument
{
    /// <summary>Glass-like: the inharmonic overtones of a small free bar, bright and short.</summary>
    public static readonly Struck Glass = new([new(1f, 1f, 0.1f), new(2.756f, 0.5f, 0.05f), new(5.404f, 0.28f, 0.03f), new(8.933f, 0.14f, 0.02f)]);

    /// <summary>A clear chime: nearly harmonic overtones that ring longer.</summary>
    public static readonly Struck Chime = new([new(1f, 1f, 0.35f), new(2f, 0.45f, 0.2f), new(3.01f, 0.25f, 0.12f), new(4.16f, 0.18f, 0.07f)]);

    /// <summary>A soft wooden mallet (the fourth-harmonic overtone of a tuned bar): the lobby's melody.</summary>
    public static readonly Struck Mallet = new([new(1f, 1f, 0.5f), new(2f, 0.08f, 0.25f), new(3.98f, 0.22f, 0.08f)], attack: 0.004f);

    /// <summary>A plucked string that is damped when the note ends: the round's melody and chords.</summary>
    public static readonly Struck Pluck = new(
        [new(1f, 1f, 0.45f), new(2f, 0.5f, 0.28f), new(3f, 0.3f, 0.18f), new(4f, 0.18f, 0.12f), new(5f, 0.1f, 0.09f)],
        attack: 0.0025f, damped: true, release: 0.09f);

    public void Play(SampleBuffer target, int start, float frequency, float gate, float velocity)
    {
        var rate = target.SampleRate;
        var held = damped ? gate : Envelope.Ringing;
        var length = partials.Max(p => new Envelope(attack, p.Decay, 0f, release).Play(held, rate).Length);
        var note = ArrayPool<float>.Shared.Rent(length);
        Array.Clear(note, 0, length);
        foreach (var p in partials)
        {
            var f = frequency * p.Ratio;
            if (f >= 0.45f * rate)
                continue;
            var envelope = new Envelope(attack, p.Decay, 0f, release).Play(held, rate);
            var tone = new SineTone(f, rate);
            var level = p.Level * velocity;
            for (var i = 0; i < envelope.Length; i++)
                note[i] += level * envelope.Next() * tone.Next();
        }
        target.Mix(start, note.AsSpan(0, length));
        ArrayPool<float>.Shared.Return(note);
    }
}
