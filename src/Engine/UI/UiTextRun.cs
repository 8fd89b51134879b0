using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// A piece of one line of text in one style, placed for drawing: <see cref="Position"/> is the top-left corner of the glyph
/// box in window pixels, <see cref="FontSize"/> the glyph height in pixels.
/// </summary>
public readonly record struct UiTextRun(string Text, Vector2 Position, float FontSize, bool Bold, Color Color);
