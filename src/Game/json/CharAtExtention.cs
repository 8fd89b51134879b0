namespace TripleHeap.Game;

public static class CharAtExtention
{
    /// <summary>The one-character text at <paramref name="index"/>, or the empty text outside the string.</summary>
    public static string CharAt(this string s, int index)
    {
        return index >= 0 && index < s.Length ? s[index].ToString() : string.Empty;
    }
}
