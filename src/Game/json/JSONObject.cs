/*
 * Keeps name/value pairs in a Map and converts them to and from JSON text. Parsing starts in the
 * tokener constructor, which checks the opening brace and lets ReadMembers pull keys and values
 * until the closing one. There are two ways out: ToString goes through ToCompactString and
 * ValueToString, while Write goes through WriteMember and WriteValue, and the two use different
 * Quote forms. The static helpers for quoting, indenting and text conversion also serve JSONArray.
 * JSON null is stored as the shared NULL object, because a null reference means that the key is
 * absent.
 */
using System.Globalization;
using System.Text;

namespace TripleHeap.Game;

/// <summary>
/// An unordered set of name/value pairs read leniently and written as compact or indented text.
/// Values are texts, boxed ints, boxed doubles, <see cref="JSONObject"/>, <see cref="JSONArray"/> and <see cref="NULL"/>.
/// </summary>
public class JSONObject
{
    /// <summary>The null marker: equal to an absent reference and to itself.</summary>
    public sealed class Null
    {
        internal Null()
        {
        }

        /// <summary>
        /// Returns the same instance, so reference comparison in Equals keeps working on a clone.
        /// </summary>
        public object Clone()
        {
            return this;
        }

        /// <summary>
        /// Accepting null lets callers write NULL.Equals(x) for a missing or a null value in one
        /// test. The marker must be on the left, since x may be a null reference.
        /// </summary>
        public override bool Equals(object? obj)
        {
            return obj is null || ReferenceEquals(obj, this);
        }

        /// <summary>
        /// A constant agrees with Equals, under which the marker has a single value.
        /// </summary>
        public override int GetHashCode()
        {
            return 0;
        }

        public override string ToString()
        {
            return "null";
        }
    }

    public static readonly Null NULL = new();

    public Map<string, object> map { get; }

    public JSONObject()
    {
        map = new Map<string, object>();
    }

    /// <summary>
    /// Keeps the given map itself and does not copy it, so later changes to that map show in this
    /// object. A null argument gives an empty object.
    /// </summary>
    public JSONObject(Map<string, object>? map)
    {
        this.map = map ?? new Map<string, object>();
    }

    public JSONObject(string source) : this(new JSONTokener(source))
    {
    }

    public JSONObject(JSONTokener x) : this()
    {
        if (x.NextClean() != '{')
        {
            throw x.SyntaxError("A JSONObject text must begin with '{'");
        }
        // Entered before the try, so the finally block undoes only a level that was really
        // entered, also when a member fails to parse.
        x.EnterNesting();
        try
        {
            ReadMembers(x);
        }
        finally
        {
            x.LeaveNesting();
        }
    }

    private void ReadMembers(JSONTokener x)
    {
        while (true)
        {
            var c = x.NextClean();
            switch (c)
            {
                // The tokener's '\0' here is the end of the text, reached before a closing brace.
                case '\0':
                    throw x.SyntaxError("A JSONObject text must end with '}'");
                case '}':
                    return;
            }
            x.Back();
            // The key is read like a value and turned into text, so it need not be a quoted
            // string; a bare null becomes the key "null".
            var key = TextForm(x.NextValue());

            if (x.NextClean() != ':')
            {
                throw x.SyntaxError("Expected a ':' after a key");
            }
            var value = x.NextValue();
            // Tested before PutOnce, which would also refuse the key, so that the error is built
            // by the tokener's SyntaxError.
            if (key is not null && map.ContainsKey(key))
            {
                throw x.SyntaxError(DuplicateKeyMessage(key));
            }
            PutOnce(key, value);

            switch (x.NextClean())
            {
                case ',':
                // A semicolon separates members just as a comma does, and either may stand before
                // the closing brace: {"a":1;"b":2,} holds two members.
                case ';':
                    if (x.NextClean() == '}')
                    {
                        return;
                    }
                    x.Back();
                    break;
                case '}':
                    return;
                default:
                    throw x.SyntaxError("Expected a ',' or '}'");
            }
        }
    }

    /// <summary>
    /// A stored NULL marker is a real object and is returned; only an absent key throws.
    /// </summary>
    public object Get(string key)
    {
        return Opt(key) ?? throw new JSONException("JSONObject[" + Quote(key) + "] not found.");
    }

    public object? Opt(string? key)
    {
        return key is null ? null : map.Get(key);
    }

    /// <summary>The text form of the value, whatever its kind.</summary>
    public string GetString(string key)
    {
        // An absent key throws in Get, but a stored JSON null gives the text "null". The fallback
        // serves a nested tree whose ToString returned null.
        return TextForm(Get(key)) ?? "null";
    }

    public int GetInt(string key)
    {
        var value = Get(key);
        if (value is int i)
        {
            return i;
        }
        try
        {
            // Texts and doubles are converted too: "12" gives 12, and a double is rounded to the
            // nearest int with halves going to the even one, so 2.5 gives 2. "1.5" as text, the
            // NULL marker and values outside the int range end as a JSONException.
            return Convert.ToInt32(value, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            throw new JSONException("JSONObject[" + Quote(key) + "] is not an int.", e);
        }
    }

    public JSONArray GetJSONArray(string key)
    {
        return Get(key) as JSONArray ?? throw new JSONException("JSONObject[" + Quote(key) + "] is not a JSONArray.");
    }

    public JSONObject GetJSONObject(string key)
    {
        return Get(key) as JSONObject ?? throw new JSONException("JSONObject[" + Quote(key) + "] is not a JSONObject.");
    }

    /// <summary>Adds a pair; an absent value removes the key. A present key fails (the map never replaces).</summary>
    public JSONObject Put(string? key, object? value)
    {
        if (key is null)
        {
            throw new JSONException("Null key.");
        }
        if (value is null)
        {
            Remove(key);
        }
        else
        {
            map.Put(key, value);
        }
        return this;
    }

    /// <summary>
    /// A null key or value is silently ignored here, whereas Put throws on a null key and removes
    /// on a null value. A key holding the NULL marker counts as present.
    /// </summary>
    public JSONObject PutOnce(string? key, object? value)
    {
        if (key is not null && value is not null)
        {
            if (Opt(key) is not null)
            {
                throw new JSONException(DuplicateKeyMessage(key));
            }
            Put(key, value);
        }
        return this;
    }

    public object? Remove(string key)
    {
        return map.Remove(key);
    }

    public int Length()
    {
        return map.GetSize();
    }

    public List<string> GetKeys()
    {
        return map.GetKeys();
    }

    public List<object> GetValues()
    {
        return map.GetValues();
    }

    /// <summary>The compact text, or absent when a value cannot be written.</summary>
    public override string? ToString()
    {
        // Failures become null instead of an exception, and TextForm passes that null on. Code
        // that needs the error calls ToCompactString.
        try
        {
            return ToCompactString();
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Entries are copied to a list first, which gives the count that picks the layout. No member
    /// gives "{}", one stays on the brace's line, as in {"a": 1} with factor 2, and more go on
    /// separate lines one level deeper than inden.
    /// </summary>
    public TextWriter Write(TextWriter writer, int indentFactor, int inden)
    {
        try
        {
            var entries = map.Entries.ToList();
            writer.Write('{');
            if (entries.Count == 1)
            {
                WriteMember(writer, entries[0], indentFactor, inden);
            }
            else if (entries.Count > 1)
            {
                var newIndent = inden + indentFactor;
                for (var i = 0; i < entries.Count; i++)
                {
                    if (i > 0)
                    {
                        writer.Write(',');
                    }
                    if (indentFactor > 0)
                    {
                        writer.Write('\n');
                    }
                    Indent(writer, newIndent);
                    WriteMember(writer, entries[i], indentFactor, newIndent);
                }
                if (indentFactor > 0)
                {
                    writer.Write('\n');
                }
                Indent(writer, inden);
            }
            writer.Write('}');
            return writer;
        }
        catch (IOException e)
        {
            throw new JSONException(e.Message, e);
        }
    }

    /// <summary>Quotes a text, escaping quote, backslash, "&lt;/" and the named controls; other controls are left out.</summary>
    public static string Quote(string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            return "\"\"";
        }
        var text = new StringBuilder(str.Length + 4);
        text.Append('"');
        var previous = '\0';
        foreach (var c in str)
        {
            // A control character without a named escape is dropped: 'a', U+0001, 'b' gives "ab"
            // in quotes. The writer form below keeps it as an escape.
            if (!AppendCommonEscape(text, c, previous) && c >= ' ')
            {
                text.Append(c);
            }
            previous = c;
        }
        text.Append('"');
        return text.ToString();
    }

    /// <summary>Writer form of <see cref="Quote(string?)"/>: other controls and U+0080–U+009F, U+2000–U+20FF are written as \u escapes.</summary>
    public static TextWriter Quote(string? str, TextWriter w)
    {
        if (string.IsNullOrEmpty(str))
        {
            w.Write("\"\"");
            return w;
        }
        var text = new StringBuilder(str.Length + 4);
        text.Append('"');
        var previous = '\0';
        foreach (var c in str)
        {
            if (!AppendCommonEscape(text, c, previous))
            {
                if (c < ' ' || (c >= '\u0080' && c < '\u00a0') || (c >= '\u2000' && c < '\u2100'))
                {
                    text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                }
                else
                {
                    text.Append(c);
                }
            }
            previous = c;
        }
        text.Append('"');
        w.Write(text.ToString());
        return w;
    }

    /// <summary>Converts an unquoted word: octal after a leading 0, hexadecimal after 0x, 32-bit ints, doubles, else the text.</summary>
    public static object StringToValue(string s)
    {
        if (s.Length == 0)
        {
            return s;
        }
        var first = s[0];
        // A word that cannot start a number is returned at once as text, which covers words such
        // as true that begin with a letter.
        if (!char.IsAsciiDigit(first) && first != '-' && first != '+' && first != '.')
        {
            return s;
        }
        if (first == '0')
        {
            // The whole word goes to the octal attempt, leading 0 included: "010" gives 8 and "0"
            // gives 0. With "08" the digit 8 fails, so the word falls through to the decimal parse
            // below and gives 8. A sign skips this branch, so "-010" is decimal -10.
            var radixValue = s.Length > 2 && (s.CharAt(1) == "x" || s.CharAt(1) == "X")
                ? ParseRadix(s.AsSpan(2), 16)
                : ParseRadix(s, 8);
            if (radixValue is { } integer)
            {
                return integer;
            }
        }
        // A point or an exponent letter selects double, so "1e3" becomes the double 1000. A whole
        // number outside the int range, such as "3000000000", is not tried as a double and stays
        // text.
        if (s.IndexOfAny(['.', 'e', 'E']) < 0)
        {
            if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
            {
                return i;
            }
        }
        else if (double.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                     CultureInfo.InvariantCulture, out var d))
        {
            return d;
        }
        return s;
    }

    /// <summary>The compact text of a value as it appears inside <see cref="ToString"/> and <see cref="JSONArray.Join"/>.</summary>
    public static string ValueToString(object? value)
    {
        switch (value)
        {
            case null:
            case Null:
                return "null";
            case JSONString jsonString:
                return FromJSONString(jsonString) ?? throw new JSONException("Bad value from toJSONString: ");
            case int i:
                return NumberToString(i);
            case bool b:
                return b ? "true" : "false";
            case JSONObject jsonObject:
                return jsonObject.ToCompactString();
            case JSONArray jsonArray:
                return jsonArray.ToString(0);
            default:
                return Quote(TextForm(value));
        }
    }

    /// <summary>
    /// The given indent is the level of the line the value starts on; nested objects and arrays add
    /// indentFactor themselves. Plain values ignore both numbers.
    /// </summary>
    public static TextWriter WriteValue(TextWriter writer, object? value, int indentFactor, int indent)
    {
        switch (value)
        {
            case null:
            case Null:
                writer.Write("null");
                break;
            case JSONObject jsonObject:
                jsonObject.Write(writer, indentFactor, indent);
                break;
            case JSONArray jsonArray:
                jsonArray.Write(writer, indentFactor, indent);
                break;
            case int i:
                writer.Write(NumberToString(i));
                break;
            case bool b:
                writer.Write(b ? "true" : "false");
                break;
            case JSONString jsonString:
                // A null from ToJSONString falls back to the quoted text form, while ValueToString
                // throws in that case.
                writer.Write(FromJSONString(jsonString) ?? Quote(TextForm(value)));
                break;
            default:
                Quote(TextForm(value), writer);
                break;
        }
        return writer;
    }

    public static string NumberToString(int n)
    {
        return n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Zero or a negative count writes nothing, so compact output can call this without a test.
    /// </summary>
    public static void Indent(TextWriter writer, int indent)
    {
        for (var i = 0; i < indent; i++)
        {
            writer.Write(' ');
        }
    }

    /// <summary>A value's plain text: texts as they are, numbers in invariant digits, trees as compact text.</summary>
    internal static string? TextForm(object value)
    {
        return value switch
        {
            string s => s,
            JSONObject or JSONArray or Null => value.ToString(),
            _ => Convert.ToString(value, CultureInfo.InvariantCulture),
        };
    }

    /// <summary>
    /// Throws when a value cannot be written, which lets a failure deep in a nested object reach
    /// the outermost ToString. Members follow the order of map.Entries.
    /// </summary>
    private string ToCompactString()
    {
        var text = new StringBuilder("{");
        var first = true;
        foreach (var (key, value) in map.Entries)
        {
            if (!first)
            {
                text.Append(',');
            }
            first = false;
            text.Append(Quote(key)).Append(':').Append(ValueToString(value));
        }
        return text.Append('}').ToString();
    }

    private static void WriteMember(TextWriter writer, KeyValuePair<string, object> member, int indentFactor, int indent)
    {
        // Names use the string form of Quote, while text values go through the writer form in
        // WriteValue.
        writer.Write(Quote(member.Key));
        writer.Write(':');
        if (indentFactor > 0)
        {
            writer.Write(' ');
        }
        WriteValue(writer, member.Value, indentFactor, indent);
    }

    private static string DuplicateKeyMessage(string key)
    {
        return "Duplicate key \"" + key + "\"";
    }

    /// <summary>
    /// Wraps whatever the value's own code throws, so callers meet one exception type; a
    /// JSONException passes unchanged and is not wrapped twice.
    /// </summary>
    private static string? FromJSONString(JSONString value)
    {
        try
        {
            return value.ToJSONString();
        }
        catch (JSONException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new JSONException(e.Message, e);
        }
    }

    // The escapes both quoting forms share; false when the character needs a form-specific treatment.
    private static bool AppendCommonEscape(StringBuilder text, char c, char previous)
    {
        switch (c)
        {
            case '\\':
            case '"':
                text.Append('\\').Append(c);
                return true;
            case '/':
                // A slash is escaped only straight after '<', so "</b>" becomes "<\/b>" and "a/b"
                // stays as it is. This is why both quoting loops hand over the previous character.
                if (previous == '<')
                {
                    text.Append('\\');
                }
                text.Append(c);
                return true;
            case '\b':
                text.Append("\\b");
                return true;
            case '\t':
                text.Append("\\t");
                return true;
            case '\n':
                text.Append("\\n");
                return true;
            case '\f':
                text.Append("\\f");
                return true;
            case '\r':
                text.Append("\\r");
                return true;
            default:
                return false;
        }
    }

    // Digits of one radix with no sign, within the positive 32-bit range; absent when the word is not such a number.
    private static int? ParseRadix(ReadOnlySpan<char> digits, int radix)
    {
        if (digits.IsEmpty)
        {
            return null;
        }
        // A long holds the step past the int range: the value before each step is at most
        // int.MaxValue, and times 16 plus 15 still fits. The range test inside the loop keeps that
        // true however long the word is.
        long value = 0;
        foreach (var c in digits)
        {
            var digit = JSONTokener.Dehexchar(c);
            // Dehexchar serves both radixes, so the second test rejects digits too large for
            // octal, such as 8.
            if (digit < 0 || digit >= radix)
            {
                return null;
            }
            // For "010" in radix 8 the value runs 0, 1, 8.
            value = value * radix + digit;
            if (value > int.MaxValue)
            {
                return null;
            }
        }
        return (int)value;
    }
}
