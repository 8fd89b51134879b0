using System.Globalization;
using System.Text;

namespace TripleHeap.Game;

/// <summary>Cursor of the lenient JSON reader over a text reader.</summary>
public class JSONTokener
{
    private const string WordStops = ",:]}/\\\"[{;=#";

    /// <summary>The deepest nesting of objects and arrays read; deeper text is refused before it can exhaust the stack.</summary>
    public const int MaxDepth = 512;

    /// <summary>Objects and arrays open around the cursor.</summary>
    private int depth;

    /// <summary>Characters consumed so far; the position named in error messages.</summary>
    private int index;
    private readonly TextReader reader;
    private char lastChar;
    private bool useLastChar;

    // Characters handed back by a SkipTo that found nothing; read again before the reader.
    private readonly LinkedList<int> replay = new();
    private List<int>? recording;

    public JSONTokener(string s) : this(new StringReader(s))
    {
    }

    public JSONTokener(TextReader reader)
    {
        this.reader = reader;
    }

    /// <summary>Steps back one character. Only one step is kept between two reads.</summary>
    public void Back()
    {
        if (useLastChar || index <= 0)
        {
            throw new JSONException("Stepping back two steps is not supported");
        }
        // The end of the text was never counted, so stepping back over it keeps the position.
        if (lastChar != 0)
        {
            index -= 1;
        }
        useLastChar = true;
    }

    public static int Dehexchar(char c)
    {
        if (c >= '0' && c <= '9')
        {
            return c - '0';
        }
        if (c >= 'A' && c <= 'F')
        {
            return c - ('A' - 10);
        }
        if (c >= 'a' && c <= 'f')
        {
            return c - ('a' - 10);
        }
        return -1;
    }

    public bool More()
    {
        if (Next() == 0)
        {
            return false;
        }
        Back();
        return true;
    }

    /// <summary>The next character, or 0 at the end (a character 0 in the text also ends it).</summary>
    public char Next()
    {
        try
        {
            return NextCore();
        }
        catch (IOException e)
        {
            throw new JSONException("IOException;" + e.Message, e);
        }
    }

    /// <summary>Reads one character and fails unless it is <paramref name="c"/>.</summary>
    public char next(char c)
    {
        var n = Next();
        if (n != c)
        {
            throw SyntaxError("Expected '" + c + "' and instead saw '" + n + "'");
        }
        return n;
    }

    public string Next(int n)
    {
        if (n == 0)
        {
            return string.Empty;
        }
        var text = new StringBuilder(n);
        try
        {
            while (text.Length < n)
            {
                var c = NextCore();
                if (c == 0)
                {
                    throw SyntaxError("Substring bounds error");
                }
                text.Append(c);
            }
        }
        catch (IOException e)
        {
            throw new JSONException("IOException:" + e.Message, e);
        }
        return text.ToString();
    }

    /// <summary>The next character above a blank, or 0 at the end.</summary>
    public char NextClean()
    {
        while (true)
        {
            var c = Next();
            if (c == 0 || c > ' ')
            {
                return c;
            }
        }
    }

    /// <summary>Reads a quoted string whose opening <paramref name="quote"/> has been consumed.</summary>
    public string NextString(char quote)
    {
        var text = new StringBuilder();
        while (true)
        {
            var c = Next();
            switch (c)
            {
                case '\0':
                case '\n':
                case '\r':
                    throw SyntaxError("Unterminated string");
                case '\\':
                    text.Append(NextEscaped());
                    break;
                default:
                    if (c == quote)
                    {
                        return text.ToString();
                    }
                    text.Append(c);
                    break;
            }
        }
    }

    public string NextTo(char d)
    {
        return NextTo(c => c == d);
    }

    public string NextTo(string delimiters)
    {
        return NextTo(c => delimiters.Contains(c));
    }

    /// <summary>
    /// Skips up to the first <paramref name="to"/> and steps back onto it; when the text ends first the
    /// tokener is left as it was before the call and 0 is returned.
    /// </summary>
    public char SkipTo(char to)
    {
        var startIndex = index;
        var startLastChar = lastChar;
        var startUseLastChar = useLastChar;
        var consumed = new List<int>();
        recording = consumed;
        try
        {
            char c;
            do
            {
                c = NextCore();
                if (c == 0)
                {
                    for (var i = consumed.Count - 1; i >= 0; i--)
                    {
                        replay.AddFirst(consumed[i]);
                    }
                    index = startIndex;
                    lastChar = startLastChar;
                    useLastChar = startUseLastChar;
                    return '\0';
                }
            }
            while (c != to);
        }
        catch (IOException e)
        {
            throw new JSONException("IOException:" + e.Message, e);
        }
        finally
        {
            recording = null;
        }
        Back();
        return to;
    }

    /// <summary>An object or array begins; fails beyond <see cref="MaxDepth"/> levels. Paired with <see cref="LeaveNesting"/>.</summary>
    internal void EnterNesting()
    {
        if (depth >= MaxDepth)
        {
            throw SyntaxError("Nesting too deep");
        }
        depth++;
    }

    internal void LeaveNesting()
    {
        depth--;
    }

    public JSONException SyntaxError(string message)
    {
        return new JSONException(message + ToString());
    }

    public override string ToString()
    {
        return " at character " + index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a string, array, object or unquoted word.</summary>
    public object NextValue()
    {
        var c = NextClean();
        switch (c)
        {
            case '"':
            case '\'':
                return NextString(c);
            case '{':
                Back();
                return new JSONObject(this);
            case '[':
            case '(':
                Back();
                return new JSONArray(this);
        }

        var word = new StringBuilder();
        while (c >= ' ' && WordStops.IndexOf(c) < 0)
        {
            word.Append(c);
            c = Next();
        }
        Back();

        var s = word.ToString().Trim();
        if (s.Length == 0)
        {
            throw SyntaxError("Missing value");
        }
        return JSONObject.StringToValue(s);
    }

    private char NextCore()
    {
        if (useLastChar)
        {
            useLastChar = false;
            if (lastChar != 0)
            {
                index += 1;
            }
            return lastChar;
        }
        var c = ReadRaw();
        if (c <= 0)
        {
            lastChar = '\0';
            return '\0';
        }
        index += 1;
        lastChar = (char)c;
        return lastChar;
    }

    private int ReadRaw()
    {
        int c;
        if (replay.First is { } first)
        {
            replay.RemoveFirst();
            c = first.Value;
        }
        else
        {
            c = reader.Read();
        }
        if (c >= 0)
        {
            recording?.Add(c);
        }
        return c;
    }

    private char NextEscaped()
    {
        var c = Next();
        switch (c)
        {
            case 'b':
                return '\b';
            case 't':
                return '\t';
            case 'n':
                return '\n';
            case 'f':
                return '\f';
            case 'r':
                return '\r';
            case 'u':
                return UnicodeEscape(Next(4));
            case '"':
            case '\'':
            case '/':
            case '\\':
                return c;
            default:
                throw SyntaxError("Illegal escape.");
        }
    }

    /// <summary>The code unit of four hexadecimal digits; anything else (a sign, a blank, a fifth kind of digit) is an illegal escape.</summary>
    private char UnicodeEscape(string digits)
    {
        var code = 0;
        foreach (var c in digits)
        {
            var digit = Dehexchar(c);
            if (digit < 0)
            {
                throw SyntaxError("Illegal escape.");
            }
            code = code * 16 + digit;
        }
        return (char)code;
    }

    private string NextTo(Func<char, bool> isDelimiter)
    {
        var text = new StringBuilder();
        while (true)
        {
            var c = Next();
            if (c == 0 || c == '\n' || c == '\r' || isDelimiter(c))
            {
                if (c != 0)
                {
                    Back();
                }
                return text.ToString().Trim();
            }
            text.Append(c);
        }
    }
}
