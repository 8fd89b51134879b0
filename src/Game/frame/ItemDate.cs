namespace TripleHeap.Game;

/// <summary>One entry of a <see cref="UIList"/>: its position, the entry itself and the owning list.</summary>
public record struct ItemDate(int index, object? data, UIList? m_parent);
