namespace TripleHeap.Content.Audio;

/// <summary>One note of a pattern, in steps of the pattern's grid. <see cref="Note"/> is 0 for a drum hit.</summary>
public readonly record struct NoteEvent(int Step, int Steps, int Note, float Velocity);
