namespace TripleHeap.Content.Audio;

/// <summary>One part of a piece: an instrument, its level in the mix and what it plays.</summary>
public sealed record Track(IInstrument Instrument, float Gain, string Pattern);
