namespace TripleHeap.Game.Tests.json;

/// <summary>
/// Texts shaped like the files of the common JSON parser test suites that break readers: deep nesting and broken escapes.
/// Whatever the text, the reader either gives a value or fails with its own error, never with another exception or a
/// crashed stack.
/// </summary>
public class JSONHostileTextTests
{
    private static string Repeat(string part, int times) => string.Concat(Enumerable.Repeat(part, times));

    public static TheoryData<string, string> Refused => new()
    {
        // 100,000 opening brackets, and objects opening inside arrays 50,000 times over.
        { new string('[', 100_000), "Nesting too deep at character 513" },
        { Repeat("[{\"\":", 50_000), "Nesting too deep at character 1281" },
        { "{'a':" + Repeat("{'a':", 600), "Nesting too deep at character 2557" },
        { new string('[', 513) + new string(']', 513), "Nesting too deep at character 513" },
        // Escapes the suites call invalid: a non-hex digit, too few digits, signs and blanks in the digits, an escaped
        // character that is none, a surrogate followed by a short escape.
        { @"['\uqqqq']", "Illegal escape. at character 8" },
        { @"['\u00A']", "Illegal escape. at character 8" },
        { @"['\uD800\u1']", "Substring bounds error at character 13" },
        { @"['\uD800\u1x']", "Illegal escape. at character 14" },
        { @"['\u+123']", "Illegal escape. at character 8" },
        { @"['\u-123']", "Illegal escape. at character 8" },
        { @"['\u 123']", "Illegal escape. at character 8" },
        { @"['\u0x12']", "Illegal escape. at character 8" },
        { @"['\uD800\uD800\x']", "Illegal escape. at character 16" },
        { @"['\x00']", "Illegal escape. at character 4" },
        { @"['\a']", "Illegal escape. at character 4" },
        { "['\\\U0001F300']", "Illegal escape. at character 4" },
        { @"['\UA66D']", "Illegal escape. at character 4" },
        { @"['\u", "Substring bounds error at character 4" },
        { "['\\", "Illegal escape. at character 3" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_hostile_text_is_refused_with_the_library_error(string text, string message)
    {
        var e = Assert.Throws<JSONException>(() => new JSONArray(text.StartsWith('{') ? "[" + text : text));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Nesting_up_to_the_limit_is_read_and_the_limit_counts_objects_and_arrays_alike()
    {
        var arrays = new JSONArray(new string('[', JSONTokener.MaxDepth) + new string(']', JSONTokener.MaxDepth));
        var mixed = new JSONObject(Repeat("{'a':[", JSONTokener.MaxDepth / 2 - 1) + "{'a':[1]}" + Repeat("]}", JSONTokener.MaxDepth / 2 - 1));

        var depth = 1;
        for (var a = arrays; a.Length() > 0; a = a.GetJSONArray(0))
            depth++;
        Assert.Equal(JSONTokener.MaxDepth, depth);
        object node = mixed;
        depth = 0;
        while (node is JSONObject or JSONArray)
        {
            node = node is JSONObject o ? o.Get("a") : ((JSONArray)node).Get(0);
            depth++;
        }
        Assert.Equal(JSONTokener.MaxDepth, depth);
        Assert.Equal(1, node);
    }

    [Fact]
    public void Depth_is_counted_down_as_values_close_so_many_shallow_values_never_add_up()
    {
        // Each value read leaves the depth where it found it, so a long list of shallow values never adds up.
        var many = new JSONArray("[" + string.Join(",", Enumerable.Repeat("[[{'a':[]}]]", 2_000)) + "]");

        Assert.Equal(2_000, many.Length());
    }

    [Theory]
    [InlineData(@"['\uD801\udc37']", new[] { 0xD801, 0xDC37 })]
    [InlineData(@"['\uFFFF']", new[] { 0xFFFF })]
    [InlineData(@"['\uDADA']", new[] { 0xDADA })]
    [InlineData(@"['\u0022']", new[] { 0x22 })]
    [InlineData(@"['\u00e9\u00E9']", new[] { 0xE9, 0xE9 })]
    [InlineData(@"['\u0000x']", new[] { 0, 0x78 })]
    public void Escapes_the_suites_accept_are_read_as_code_units(string text, int[] units)
    {
        Assert.Equal(units, new JSONArray(text).GetString(0).Select(c => (int)c));
    }
}
