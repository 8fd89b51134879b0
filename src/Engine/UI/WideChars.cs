namespace TripleHeap.Engine;

/// <summary>Characters set in full width (Chinese, Japanese, Korean and full-width forms); lines may break around each one.</summary>
public static class WideChars
{
    public static bool IsWide(char c) =>
        c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uAC00' and <= '\uD7AF') or (>= '\uF900' and <= '\uFAFF')
            or (>= '\uFE30' and <= '\uFE4F') or (>= '\uFF00' and <= '\uFF60') or (>= '\uFFE0' and <= '\uFFE6');
}
