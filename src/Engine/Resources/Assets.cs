namespace TripleHeap.Engine;

/// <summary>A text resource (a data table, a privacy text).</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;

    public string Text { get; } = text;

    public override string ToString() => Text;
}
