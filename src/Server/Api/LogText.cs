namespace TripleHeap.Server.Api;

/// <summary>Makes text that came from a request safe for one log line: no line breaks or control characters, bounded length.</summary>
public static class LogText
{
    private const int MaxLength = 200;

    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var clipped = text.Length > MaxLength ? text[..MaxLength] + "…" : text;
        return string.Create(clipped.Length, clipped, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
                span[i] = char.IsControl(source[i]) ? '?' : source[i];
        });
    }
}
