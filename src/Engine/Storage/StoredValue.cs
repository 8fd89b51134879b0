namespace TripleHeap.Engine;

/// <summary>What one stored key holds: a 32-bit int, a float or a text, never two at once.</summary>
public readonly record struct StoredValue
{
    private StoredValue(StoredKind kind, int number, float real, string? text)
    {
        Kind = kind;
        WholeNumber = number;
        RealNumber = real;
        Text = text;
    }

    public StoredKind Kind { get; }

    public int WholeNumber { get; }

    public float RealNumber { get; }

    public string? Text { get; }

    public static StoredValue Of(int value) => new(StoredKind.WholeNumber, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredKind.RealNumber, 0, value, null);

    public static StoredValue Of(string value) => new(StoredKind.Text, 0, 0f, value);
}

public enum StoredKind
{
    WholeNumber,
    RealNumber,
    Text,
}
