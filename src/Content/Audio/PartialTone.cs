namespace TripleHeap.Content.Audio;

/// <summary>One sine component of a struck sound: its frequency as a multiple of the note, its level and how fast it fades.</summary>
public readonly record struct PartialTone(float Ratio, float Level, float Decay);
