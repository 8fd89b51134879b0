/*
 * Holds JSON array elements in one private list, filled either by parsing or by the Put methods.
 * The text constructor wraps its source in a JSONTokener and hands it to the tokener constructor,
 * which checks the opening bracket and leaves the elements to ReadElements. Reads go through Opt,
 * which yields null outside the list; Get turns that null into a JSONException and the typed
 * getters build on Get. Writing goes through Write, which calls JSONObject.WriteValue per element,
 * and that calls back here for nested arrays, so the two classes recurse into each other.
 */
using System.Globalization;
using System.Text;

namespace TripleHeap.Game;

/// <summary>An ordered sequence of values read leniently (empty elements are the null marker, a trailing comma is allowed).</summary>
public class JSONArray
{
    private readonly List<object> myArrayList;

    public JSONArray()
    {
        myArrayList = new List<object>();
    }

    public JSONArray(string source) : this(new JSONTokener(source))
    {
    }

    public JSONArray(JSONTokener x) : this()
    {
        if (x.NextClean() != '[')
        {
            throw x.SyntaxError("A JSONArray text must start with '['");
        }
        // Entered before the try, so LeaveNesting runs only for a level that was really entered,
        // and it runs even when an element fails to parse.
        x.EnterNesting();
        try
        {
            ReadElements(x);
        }
        finally
        {
            x.LeaveNesting();
        }
    }

    private void ReadElements(JSONTokener x)
    {
        // Only the character after the opening bracket can make the array empty; anything else is
        // pushed back for the loop to read.
        if (x.NextClean() == ']')
        {
            return;
        }
        x.Back();
        while (true)
        {
            // A comma where a value should start stands for an empty element. It is pushed back so
            // that the switch below still sees it as the separator: "[1,,2]" gives 1, NULL, 2.
            if (x.NextClean() == ',')
            {
                x.Back();
                myArrayList.Add(JSONObject.NULL);
            }
            else
            {
                x.Back();
                myArrayList.Add(x.NextValue());
            }
            switch (x.NextClean())
            {
                case ',':
                    // A closing bracket right after a comma ends the array without adding an
                    // element, so "[1,]" has one element and "[,]" has one NULL.
                    if (x.NextClean() == ']')
                    {
                        return;
                    }
                    x.Back();
                    break;
                case ']':
                    return;
                default:
                    throw x.SyntaxError("Expected a ',' or ']'");
            }
        }
    }

    /// <summary>
    /// Returns null for an index outside the list, while a JSON null inside it comes back as the
    /// JSONObject.NULL object. The other readers rely on this difference.
    /// </summary>
    public object? Opt(int index)
    {
        return index < 0 || index >= myArrayList.Count ? null : myArrayList[index];
    }

    /// <summary>
    /// The ?? test looks at the reference and not at Null.Equals, so a stored NULL marker counts as
    /// found and is returned.
    /// </summary>
    public object Get(int index)
    {
        return Opt(index) ?? throw new JSONException("JSONArray[" + Position(index) + "] not found.");
    }

    /// <summary>
    /// Casts without converting: a text that happens to contain an array is not parsed but
    /// rejected. A bad index fails earlier, in Get, with the "not found" message.
    /// </summary>
    public JSONArray GetJSONArray(int index)
    {
        return Get(index) as JSONArray ?? throw new JSONException("JSONArray[" + Position(index) + "] is not a JSONArray.");
    }

    public JSONObject GetJSONObject(int index)
    {
        return Get(index) as JSONObject ?? throw new JSONException("JSONArray[" + Position(index) + "] is not a JSONObject.");
    }

    /// <summary>The element when it is a text; unlike the object's form, no other kind is converted.</summary>
    public string GetString(int index)
    {
        return Get(index) as string ?? throw new JSONException("JSONArray[" + Position(index) + "] not a string.");
    }

    /// <summary>
    /// NULL.Equals also accepts a null reference, so an index outside the list reports true just as
    /// a stored marker does.
    /// </summary>
    public bool IsNull(int index)
    {
        return JSONObject.NULL.Equals(Opt(index));
    }

    public JSONArray? OptJSONArray(int index)
    {
        return Opt(index) as JSONArray;
    }

    public JSONObject? OptJSONObject(int index)
    {
        return Opt(index) as JSONObject;
    }

    public string OptString(int index)
    {
        return OptString(index, string.Empty);
    }

    /// <summary>
    /// The default covers both a missing element and a stored null. Other kinds are converted, so
    /// the int 5 gives "5"; the "null" text is reached when TextForm has no result, as for a nested
    /// tree that cannot be written.
    /// </summary>
    public string OptString(int index, string defaultValue)
    {
        var value = Opt(index);
        return JSONObject.NULL.Equals(value) ? defaultValue : JSONObject.TextForm(value!) ?? "null";
    }

    public JSONArray Put(object value)
    {
        myArrayList.Add(value);
        return this;
    }

    public JSONArray Put(bool value)
    {
        myArrayList.Add(value);
        return this;
    }

    /// <summary>
    /// Later elements move down by one, so a caller removing while looping upwards must not advance
    /// its index after a true result.
    /// </summary>
    public bool Remove(int index)
    {
        if (index < 0 || index >= myArrayList.Count)
        {
            return false;
        }
        myArrayList.RemoveAt(index);
        return true;
    }

    public int Length()
    {
        return myArrayList.Count;
    }

    /// <summary>The live element list.</summary>
    public List<object> GetList()
    {
        return myArrayList;
    }

    /// <summary>
    /// Elements are in JSON form, so texts keep their quotes: 1 and "a" joined with ";" give 1;"a".
    /// An element that cannot be written throws here.
    /// </summary>
    public string Join(string separator)
    {
        var text = new StringBuilder();
        for (var i = 0; i < myArrayList.Count; i++)
        {
            if (i > 0)
            {
                text.Append(separator);
            }
            text.Append(JSONObject.ValueToString(myArrayList[i]));
        }
        return text.ToString();
    }

    /// <summary>Pairs each name with the element at the same index; names past the end get no entry.</summary>
    public JSONObject? ToJSONObject(JSONArray? names)
    {
        if (names is null || names.Length() == 0 || Length() == 0)
        {
            return null;
        }
        var result = new JSONObject();
        for (var i = 0; i < names.Length(); i++)
        {
            // Each name must be a text, or GetString throws. Past the last element Opt gives null,
            // which Put treats as a removal.
            result.Put(names.GetString(i), Opt(i));
        }
        return result;
    }

    /// <summary>The compact text, or absent when an element cannot be written.</summary>
    public override string? ToString()
    {
        try
        {
            return ToString(0);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Unlike the parameterless form, this lets a write failure reach the caller.
    /// </summary>
    public string ToString(int indentFactor)
    {
        var writer = new StringWriter(CultureInfo.InvariantCulture);
        Write(writer, indentFactor, 0);
        return writer.ToString();
    }

    public TextWriter Write(TextWriter writer)
    {
        return Write(writer, 0, 0);
    }

    /// <summary>
    /// Here inden is the column of the closing bracket and indentFactor the spaces added per level.
    /// A single element stays on the bracket's line at the same level; with factor 2, one element
    /// gives "[1]", while two are put on lines of their own, indented by two spaces.
    /// </summary>
    public TextWriter Write(TextWriter writer, int indentFactor, int inden)
    {
        try
        {
            writer.Write('[');
            if (myArrayList.Count == 1)
            {
                JSONObject.WriteValue(writer, myArrayList[0], indentFactor, inden);
            }
            else if (myArrayList.Count > 1)
            {
                var newIndent = inden + indentFactor;
                for (var i = 0; i < myArrayList.Count; i++)
                {
                    if (i > 0)
                    {
                        writer.Write(',');
                    }
                    if (indentFactor > 0)
                    {
                        writer.Write('\n');
                    }
                    JSONObject.Indent(writer, newIndent);
                    JSONObject.WriteValue(writer, myArrayList[i], indentFactor, newIndent);
                }
                if (indentFactor > 0)
                {
                    writer.Write('\n');
                }
                JSONObject.Indent(writer, inden);
            }
            writer.Write(']');
            return writer;
        }
        catch (IOException e)
        {
            // Only I/O errors of the writer are converted; a JSONException from a nested value
            // passes through as it is.
            throw new JSONException(e.Message, e);
        }
    }

    private static string Position(int index)
    {
        return index.ToString(CultureInfo.InvariantCulture);
    }
}
