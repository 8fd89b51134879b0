/*
 * Checks the text that JSON trees produce, through the compact ToString and through Write into a
 * TextWriter with optional indentation. The two routes differ in how they quote strings and in how
 * they fail: ToString answers null when anything in the tree cannot be written, while Write throws
 * a JSONException. Small private JSONString and writer classes at the end force the custom, null
 * and failing cases.
 */
using TripleHeap.Game;

namespace TripleHeap.Game.Tests.json;

public class JSONWritingTests
{
    [Theory]
    [InlineData(null, "\"\"")]
    [InlineData("", "\"\"")]
    [InlineData("plain", "\"plain\"")]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("a\tb\u0001c", "\"a\\tbc\"")]
    [InlineData("\b\f\n\r", "\"\\b\\f\\n\\r\"")]
    [InlineData("</b> a/b", "\"<\\/b> a/b\"")]
    [InlineData("\u0085\u2028", "\"\u0085\u2028\"")]
    public void Quote_to_a_text(string? text, string expected)
    {
        Assert.Equal(expected, JSONObject.Quote(text));
    }

    [Theory]
    [InlineData("a\tb\u0001c", "\"a\\tb\\u0001c\"")]
    [InlineData("\u0085\u009f\u00a0", "\"\\u0085\\u009f\u00a0\"")]
    [InlineData("\u1fff\u2000\u2028\u20ff\u2100", "\"\u1fff\\u2000\\u2028\\u20ff\u2100\"")]
    [InlineData("</b> a/b", "\"<\\/b> a/b\"")]
    [InlineData("", "\"\"")]
    public void Quote_into_a_writer(string text, string expected)
    {
        var w = new StringWriter();

        JSONObject.Quote(text, w);

        Assert.Equal(expected, w.ToString());
    }

    [Fact]
    public void Compact_text_has_no_blanks_and_writes_doubles_and_other_numbers_as_quoted_texts()
    {
        var o = new JSONObject("{'i':-7,'d':1e2,'s':'x','n':[],'o':{},'a':[1,'t',[2]]}");
        // The freed fourth position is taken by "b", so it appears between "s" and "o", while "l"
        // and "z" go to the end.
        o.Remove("n");
        o.Put("b", true);
        o.Put("l", 5L);
        o.Put("z", JSONObject.NULL);

        Assert.Equal("{\"i\":-7,\"d\":\"100\",\"s\":\"x\",\"b\":true,\"o\":{},\"a\":[1,\"t\",[2]],\"l\":\"5\",\"z\":null}", o.ToString());
    }

    [Fact]
    public void Indented_writing_breaks_lines_for_several_members_only()
    {
        // The member "c" holds a single entry and stays on one line, and empty containers stay
        // closed up; only those with several entries are broken over lines.
        var o = new JSONObject("{'a':1,'b':[1,2],'c':{'d':'x'},'e':[],'f':{}}");
        var w = new StringWriter();

        o.Write(w, 2, 0);

        Assert.Equal("{\n  \"a\": 1,\n  \"b\": [\n    1,\n    2\n  ],\n  \"c\": {\"d\": \"x\"},\n  \"e\": [],\n  \"f\": {}\n}", w.ToString());
    }

    /// <summary>
    /// With factor 0 there is no blank after the colon; with 4 there is one, even though a single
    /// member causes no line break.
    /// </summary>
    [Theory]
    [InlineData("{'a':[1,2],'b':'x'}", 0, "{\"a\":[1,2],\"b\":\"x\"}")]
    [InlineData("{'a':1}", 4, "{\"a\": 1}")]
    [InlineData("{}", 4, "{}")]
    public void Writing_with_an_indent_factor(string text, int indentFactor, string expected)
    {
        var w = new StringWriter();

        new JSONObject(text).Write(w, indentFactor, 0);

        Assert.Equal(expected, w.ToString());
    }

    [Fact]
    public void An_array_writes_with_an_indent_factor()
    {
        // Each level adds the factor, so the object's members stand at 3 + 3 = 6 blanks.
        Assert.Equal("[\n   1,\n   {\n      \"a\": 1,\n      \"b\": 2\n   }\n]", new JSONArray("[1,{'a':1,'b':2}]").ToString(3));
        Assert.Equal("[\"x\"]", new JSONArray("['x']").ToString(3));
    }

    [Fact]
    public void The_two_text_forms_differ_in_quoting_string_values()
    {
        var o = new JSONObject().Put("k", "a\u0001b");
        var w = new StringWriter();

        o.Write(w, 0, 0);

        Assert.Equal("{\"k\":\"ab\"}", o.ToString());
        Assert.Equal("{\"k\":\"a\\u0001b\"}", w.ToString());
    }

    [Fact]
    public void A_JSONString_writes_itself()
    {
        var o = new JSONObject().Put("v", new FixedJSON("{\"raw\":1}"));

        // The supplied text is inserted as it stands, without quotes or escapes, so it must
        // already be valid JSON.
        Assert.Equal("{\"v\":{\"raw\":1}}", o.ToString());
        Assert.Equal("[{\"raw\":1}]", new JSONArray().Put(new FixedJSON("{\"raw\":1}")).ToString());
    }

    [Fact]
    public void A_JSONString_that_returns_nothing_fails_the_compact_text_but_is_written_as_its_quoted_text()
    {
        var o = new JSONObject().Put("v", new FixedJSON(null));
        var w = new StringWriter();

        o.Write(w, 0, 0);

        // One null text has three outcomes: ToString returns null, Write falls back to the value's
        // own ToString in quotes, and ValueToString throws.
        Assert.Null(o.ToString());
        Assert.Equal("{\"v\":\"fixed\"}", w.ToString());
        Assert.Equal("Bad value from toJSONString: ", Assert.Throws<JSONException>(() => JSONObject.ValueToString(new FixedJSON(null))).Message);
    }

    [Fact]
    public void A_failure_deep_in_a_tree_makes_the_whole_compact_text_absent()
    {
        // The inner failure must reach the top; otherwise the outer text would appear with a
        // member missing or empty.
        var inner = new JSONObject().Put("v", new FixedJSON(null));
        var outer = new JSONObject().Put("inner", inner);

        Assert.Null(outer.ToString());
        Assert.Null(new JSONArray().Put(new ThrowingJSON()).ToString());
    }

    [Fact]
    public void A_failing_JSONString_becomes_a_JSON_error_with_its_message()
    {
        // The InvalidOperationException is replaced by a JSONException, but its message is kept.
        var e = Assert.Throws<JSONException>(() => JSONObject.WriteValue(new StringWriter(), new ThrowingJSON(), 0, 0));

        Assert.Equal("no text", e.Message);
    }

    [Fact]
    public void A_failing_writer_becomes_a_JSON_error_with_its_message()
    {
        var e = Assert.Throws<JSONException>(() => new JSONObject("{'a':1}").Write(new FailingWriter(), 0, 0));

        Assert.Equal("disk full", e.Message);
    }

    [Fact]
    public void Read_and_written_text_reads_back_to_the_same_tree()
    {
        var text = "{'name':'苹果 \"red\"','ids':[1,-2,0x10],'nested':{'t':'a\\tb','n':''}}";
        var first = new JSONObject(text);

        // The written forms are compared, not the source, because 0x10 is written as 16 and single
        // quotes become double ones.
        var again = new JSONObject(first.ToString()!);

        Assert.Equal(first.ToString(), again.ToString());
        Assert.Equal("苹果 \"red\"", again.GetString("name"));
        Assert.Equal(16, again.GetJSONArray("ids").Get(2));
    }

    private sealed class FixedJSON(string? text) : JSONString
    {
        public string? ToJSONString()
        {
            return text;
        }

        /// <summary>
        /// A recognisable text, so that a test can tell when the writer fell back to it.
        /// </summary>
        public override string ToString()
        {
            return "fixed";
        }
    }

    private sealed class ThrowingJSON : JSONString
    {
        public string? ToJSONString()
        {
            throw new InvalidOperationException("no text");
        }
    }

    /// <summary>
    /// TextWriter's string writes end in Write(char), so this one override makes both kinds of
    /// write fail.
    /// </summary>
    private sealed class FailingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value)
        {
            throw new IOException("disk full");
        }
    }
}
