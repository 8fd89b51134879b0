using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>A corner of a drawn triangle: window pixels (origin top-left) and texture coordinates (0..1, origin top-left).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
