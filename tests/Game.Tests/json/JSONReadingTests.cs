/*
 * Describes how the lenient JSON reader treats text: what it accepts beyond strict JSON, which
 * type an unquoted word becomes, and the exact error for broken input. JSONObject and JSONArray
 * parse in their constructors, so a test builds one from text and then inspects its values or the
 * JSONException. Unquoted words follow the rules that StringToValue is tested for directly, while
 * quoted text stays a string. The character number in an error is the count of characters read
 * when it was raised, not always the place of the mistake.
 */
using TripleHeap.Game;

namespace TripleHeap.Game.Tests.json;

public class JSONReadingTests
{
    [Fact]
    public void Lenient_object_accepts_single_quotes_bare_keys_semicolons_and_a_trailing_comma()
    {
        var o = new JSONObject("{'a':1;b:2,}");

        Assert.Equal(new[] { "a", "b" }, o.GetKeys());
        Assert.Equal(1, o.Get("a"));
        Assert.Equal(2, o.Get("b"));
    }

    [Fact]
    public void Words_follow_the_number_rules_and_true_stays_a_text()
    {
        // Bare words are converted, quoted ones are not: 1e2 becomes the double 100, '1e2' stays
        // text. true has no boolean form in this reader and comes back as a string.
        var o = new JSONObject("{'a':012,'b':0x1F,'c':1e2,'d':'1e2','e':true}");

        Assert.Equal(10, Assert.IsType<int>(o.Get("a")));
        Assert.Equal(31, Assert.IsType<int>(o.Get("b")));
        Assert.Equal(100.0, Assert.IsType<double>(o.Get("c")));
        Assert.Equal("1e2", Assert.IsType<string>(o.Get("d")));
        Assert.Equal("true", Assert.IsType<string>(o.Get("e")));
    }

    /// <summary>
    /// A leading 0 means octal when the digits allow it: 012 is 1*8+2 = 10, while 09 is no octal
    /// number and falls back to decimal 9. After 0x an e is a digit and not an exponent: 0x1e2 is
    /// 256+224+2 = 482.
    /// </summary>
    [Theory]
    [InlineData("012", 10)]
    [InlineData("0", 0)]
    [InlineData("00", 0)]
    [InlineData("09", 9)]
    [InlineData("0x1F", 31)]
    [InlineData("0X1f", 31)]
    [InlineData("0x1e2", 482)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("+5", 5)]
    public void Words_that_are_32_bit_integers(string word, int expected)
    {
        Assert.Equal(expected, Assert.IsType<int>(JSONObject.StringToValue(word)));
    }

    /// <summary>
    /// A point or an exponent makes a double even when the value is whole. 0e5 starts with 0 but is
    /// not taken as octal.
    /// </summary>
    [Theory]
    [InlineData("1e2", 100.0)]
    [InlineData("0.5", 0.5)]
    [InlineData(".5", 0.5)]
    [InlineData("-1.25E1", -12.5)]
    [InlineData("0e5", 0.0)]
    public void Words_that_are_doubles(string word, double expected)
    {
        Assert.Equal(expected, Assert.IsType<double>(JSONObject.StringToValue(word)));
    }

    /// <summary>
    /// What fits no number form comes back unchanged. Values beyond the int range are not wrapped:
    /// 0xFFFFFFFF does not become -1, and 4294967296 (2 to the 32nd) does not become 0.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("-x")]
    [InlineData("-")]
    [InlineData("0x")]
    [InlineData("0xFFFFFFFF")]
    [InlineData("4294967296")]
    [InlineData("1.2.3")]
    [InlineData("12ab")]
    public void Words_that_stay_texts(string word)
    {
        Assert.Equal(word, Assert.IsType<string>(JSONObject.StringToValue(word)));
    }

    [Fact]
    public void Empty_array_elements_are_the_null_marker_and_a_trailing_comma_adds_nothing()
    {
        // A comma with no value before it yields the marker, here at index 0 and 2. The last comma
        // is followed directly by the bracket and adds no fifth element.
        var a = new JSONArray("[,1,,2,]");

        Assert.Equal(4, a.Length());
        // The marker is one shared object and not a C# null, so it is compared by reference.
        Assert.Same(JSONObject.NULL, a.Get(0));
        Assert.Equal(1, a.Get(1));
        Assert.Same(JSONObject.NULL, a.Get(2));
        Assert.Equal(2, a.Get(3));
    }

    [Fact]
    public void Blanks_and_apostrophes_inside_an_unquoted_word_belong_to_it()
    {
        // Blanks around a word are trimmed, those inside are kept. An apostrophe opens a string
        // only at the start of a value.
        var a = new JSONArray("[1 2, it's]");

        Assert.Equal(new object[] { "1 2", "it's" }, a.GetList());
    }

    /// <summary>
    /// The constructor returns at the closing brace and does not look at the rest, so trailing text
    /// raises no error.
    /// </summary>
    [Theory]
    [InlineData("{'a':1}{'b':2}")]
    [InlineData("{'a':1} trailing words")]
    public void Reading_stops_at_the_end_of_the_top_level_object(string text)
    {
        var o = new JSONObject(text);

        Assert.Equal(new[] { "a" }, o.GetKeys());
    }

    /// <summary>
    /// A key is read like a value and then turned into text: 0x10 is read as the int 16, so the key
    /// is "16" and not "0x10".
    /// </summary>
    [Theory]
    [InlineData("{0x10:'x'}", "16")]
    [InlineData("{\"q\":'x'}", "q")]
    [InlineData("{ bare word :'x'}", "bare word")]
    [InlineData("{1.5:'x'}", "1.5")]
    public void Keys_are_the_text_form_of_what_was_read(string text, string key)
    {
        var o = new JSONObject(text);

        Assert.Equal(new[] { key }, o.GetKeys());
    }

    /// <summary>
    /// The verbatim inputs keep their backslashes, so the reader does the unescaping and not C#. A
    /// quote of the other kind needs no escape inside a string.
    /// </summary>
    [Theory]
    [InlineData(@"['\""\'\/\\']", "\"'/\\")]
    [InlineData(@"['\b\f\n\r\t']", "\b\f\n\r\t")]
    [InlineData(@"['\u0041\u00e9']", "Aé")]
    [InlineData("[\"it's\"]", "it's")]
    [InlineData("['say \"hi\"']", "say \"hi\"")]
    public void Strings_unescape(string text, string expected)
    {
        Assert.Equal(expected, new JSONArray(text).GetString(0));
    }

    [Fact]
    public void Nested_trees_are_read()
    {
        var o = new JSONObject("{list:[{id:1,ids:[101,102]},{id:2}]}");

        var list = o.GetJSONArray("list");
        Assert.Equal(2, list.Length());
        Assert.Equal(102, list.GetJSONObject(0).GetJSONArray("ids").Get(1));
        Assert.Equal(2, list.GetJSONObject(1).GetInt("id"));
    }

    /// <summary>
    /// The position includes the character that gave the error away, so "  [" fails at 3. A missing
    /// value is reported one earlier, as the reader has stepped back. The duplicate key is noticed
    /// only after its second value is read, at 12. An opening parenthesis is handed to the array
    /// reader, hence the JSONArray message inside an object.
    /// </summary>
    [Theory]
    [InlineData("", "A JSONObject text must begin with '{' at character 0")]
    [InlineData("  [", "A JSONObject text must begin with '{' at character 3")]
    [InlineData("{", "A JSONObject text must end with '}' at character 1")]
    [InlineData("{'a':1,", "A JSONObject text must end with '}' at character 7")]
    [InlineData("{'a' 1}", "Expected a ':' after a key at character 6")]
    [InlineData("{'a'=1}", "Expected a ':' after a key at character 5")]
    [InlineData("{'a':'1' 'b':2}", "Expected a ',' or '}' at character 10")]
    [InlineData("{'a':}", "Missing value at character 5")]
    [InlineData("{'a':1,'a':2}", "Duplicate key \"a\" at character 12")]
    [InlineData("{'a':'x", "Unterminated string at character 7")]
    [InlineData("{'a':'x\ny'}", "Unterminated string at character 8")]
    [InlineData(@"{'a':'\q'}", "Illegal escape. at character 8")]
    [InlineData(@"{'a':'\u12", "Substring bounds error at character 10")]
    [InlineData("{'a':(1)}", "A JSONArray text must start with '[' at character 6")]
    public void Object_text_errors(string text, string message)
    {
        var e = Assert.Throws<JSONException>(() => new JSONObject(text));

        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Arrays are stricter than objects about separators: a semicolon is refused. A trailing comma
    /// is fine only when the closing bracket follows; at the end of the text it counts as a missing
    /// value.
    /// </summary>
    [Theory]
    [InlineData("", "A JSONArray text must start with '[' at character 0")]
    [InlineData("(1)", "A JSONArray text must start with '[' at character 1")]
    [InlineData("['1' 2]", "Expected a ',' or ']' at character 6")]
    [InlineData("[1;2]", "Expected a ',' or ']' at character 3")]
    [InlineData("[1", "Expected a ',' or ']' at character 2")]
    [InlineData("[", "Missing value at character 1")]
    [InlineData("[1,", "Missing value at character 3")]
    [InlineData("[:]", "Missing value at character 1")]
    public void Array_text_errors(string text, string message)
    {
        var e = Assert.Throws<JSONException>(() => new JSONArray(text));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void An_empty_text_read_as_a_bare_value_fails_on_the_step_back()
    {
        // Calls the tokener directly, since the object and array readers reject an empty text with
        // their own messages before reading a value.
        var e = Assert.Throws<JSONException>(() => new JSONTokener("").NextValue());

        Assert.Equal("Stepping back two steps is not supported", e.Message);
    }

    [Fact]
    public void A_malformed_unicode_escape_fails_as_an_illegal_escape()
    {
        var e = Assert.Throws<JSONException>(() => new JSONArray(@"['\u12zz']"));

        Assert.Equal("Illegal escape. at character 8", e.Message);
    }

    [Fact]
    public void A_bare_number_beyond_32_bits_stays_a_text_and_is_written_back_quoted()
    {
        var a = new JSONArray("[4294967296]");

        Assert.Equal("4294967296", Assert.IsType<string>(a.Get(0)));
        // The digits survive unchanged, but the type does not: whoever reads this output again
        // finds a quoted string, not a number.
        Assert.Equal("[\"4294967296\"]", a.ToString());
    }
}
