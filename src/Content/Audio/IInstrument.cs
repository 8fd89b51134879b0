namespace TripleHeap.Content.Audio;

/// <summary>Something that can play a note into a buffer.</summary>
public interface IInstrument
{
    /// <summary>
    /// Adds one note starting at sample <paramref name="start"/>. <paramref name="gate"/> is how long the note is held in
    /// seconds (instruments that ring on by themselves may ignore it); <paramref name="velocity"/> scales its loudness.
    /// </summary>
    void Play(SampleBuffer target, int start, float frequency, float gate, float velocity);
}
