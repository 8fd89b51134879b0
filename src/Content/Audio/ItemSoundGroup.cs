namespace TripleHeap.Content.Audio;

/// <summary>
/// The arrival sounds of one item group: one timbre for the group, one note of the major scale per kind, counted up
/// from <see cref="Root"/> in the order of the item table (kind 1 is the root).
/// </summary>
public sealed record ItemSoundGroup(string Folder, IInstrument Timbre, int Root, float Seconds)
{
    public string ClipName(int kind) => $"{Folder}_{kind:00}";

    public float Frequency(int kind) => Pitch.Frequency(Pitch.Major(Root, kind - 1));

    public SampleBuffer Render(int kind, int sampleRate)
    {
        var sound = new SampleBuffer(sampleRate, Seconds);
        Timbre.Play(sound, 0, Frequency(kind), Seconds, 1f);
        return Mastering.Effect(sound, Loudness.Item);
    }
}
