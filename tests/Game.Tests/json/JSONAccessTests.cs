/*
 * Checks how values are fetched from, stored in and removed from parsed JSON trees. Lookups come
 * in two styles: the Get methods throw a JSONException naming the key or index, while the Opt
 * methods return null or a default. The object tests read one shared sample, whereas tests that
 * change a tree build their own. Exact message texts are compared, so rewording an error breaks
 * these tests.
 */
using TripleHeap.Game;

namespace TripleHeap.Game.Tests.json;

public class JSONAccessTests
{
    /// <summary>
    /// One instance serves several tests, so they may only read it; a Put or Remove here would
    /// change what the others see.
    /// </summary>
    private static readonly JSONObject Sample = new("{'i':7,'s':'12','d':2.5,'e':3.5,'w':'x','a':[1,'t'],'o':{'k':1},'n':null}");

    [Theory]
    [InlineData("i", "7")]
    [InlineData("s", "12")]
    [InlineData("d", "2.5")]
    [InlineData("a", "[1,\"t\"]")]
    [InlineData("o", "{\"k\":1}")]
    [InlineData("n", "null")]
    public void Object_GetString_gives_the_text_form_of_any_value(string key, string expected)
    {
        // Strings come back without quotes, while arrays and objects come back as compact JSON
        // with double quotes, whatever quotes were read.
        Assert.Equal(expected, Sample.GetString(key));
    }

    /// <summary>
    /// The two halves pin the rounding: 2.5 gives 2 and 3.5 gives 4, whereas truncation would turn
    /// 3.5 into 3 and rounding halves up would turn 2.5 into 3.
    /// </summary>
    [Theory]
    [InlineData("i", 7)]
    [InlineData("s", 12)]
    [InlineData("d", 2)]
    [InlineData("e", 4)]
    public void Object_GetInt_converts_texts_and_rounds_doubles_to_even(string key, int expected)
    {
        Assert.Equal(expected, Sample.GetInt(key));
    }

    [Theory]
    [InlineData("w", "JSONObject[\"w\"] is not an int.")]
    [InlineData("a", "JSONObject[\"a\"] is not an int.")]
    [InlineData("missing", "JSONObject[\"missing\"] not found.")]
    public void Object_GetInt_errors(string key, string message)
    {
        // A missing key is reported as not found, apart from a value that is present but cannot be
        // converted.
        Assert.Equal(message, Assert.Throws<JSONException>(() => Sample.GetInt(key)).Message);
    }

    [Fact]
    public void Object_typed_getters_name_the_key_when_the_kind_differs()
    {
        Assert.Equal("JSONObject[\"o\"] is not a JSONArray.", Assert.Throws<JSONException>(() => Sample.GetJSONArray("o")).Message);
        Assert.Equal("JSONObject[\"a\"] is not a JSONObject.", Assert.Throws<JSONException>(() => Sample.GetJSONObject("a")).Message);
        Assert.Equal("JSONObject[\"x\"] not found.", Assert.Throws<JSONException>(() => Sample.Get("x")).Message);
        // Opt answers null for an unknown key and for a null key, where Get throws on the unknown
        // one.
        Assert.Null(Sample.Opt("x"));
        Assert.Null(Sample.Opt(null));
    }

    [Fact]
    public void Put_never_replaces_and_an_absent_value_removes_the_key()
    {
        var o = new JSONObject().Put("a", 1);

        // A second Put on a present key throws ArgumentException, but a null key gives
        // JSONException; Assert.Throws accepts the exact type only.
        Assert.Throws<ArgumentException>(() => o.Put("a", 2));
        Assert.Equal("Null key.", Assert.Throws<JSONException>(() => o.Put(null, 1)).Message);
        // A null value takes the removal path, so it succeeds on a key that Put would otherwise
        // refuse.
        o.Put("a", null);
        Assert.Equal(0, o.Length());
    }

    [Fact]
    public void PutOnce_ignores_absent_parts_and_reports_a_present_key()
    {
        // The calls with a null key or a null value change nothing and still return the object, so
        // the chain goes on and only "a" is stored.
        var o = new JSONObject().PutOnce("a", 1).PutOnce(null, 2).PutOnce("b", null);

        Assert.Equal(new[] { "a" }, o.GetKeys());
        Assert.Equal("Duplicate key \"a\"", Assert.Throws<JSONException>(() => o.PutOnce("a", 3)).Message);
    }

    [Fact]
    public void Map_keeps_insertion_order_and_reuses_the_last_freed_position()
    {
        var map = new Map<string, object>();
        map.Put("a", 1);
        map.Put("b", 2);
        map.Put("c", 3);

        // Removing "b" frees the middle position, and "d" then takes it instead of going to the
        // end, which gives a, d, c.
        map.Remove("b");
        map.Put("d", 4);

        Assert.Equal(new[] { "a", "d", "c" }, map.GetKeys());
        Assert.Equal(new object[] { 1, 4, 3 }, map.GetValues());
        Assert.Null(map.Get("b"));
        Assert.Throws<ArgumentException>(() => map.Put("a", 5));
        Assert.Equal("{\"a\":1,\"d\":4,\"c\":3}", new JSONObject(map).ToString());
        // The cast selects the map constructor, which turns a null map into an empty object.
        Assert.Equal(0, new JSONObject((Map<string, object>?)null).Length());
    }

    [Fact]
    public void The_null_marker_equals_absent_and_itself_only()
    {
        object? absent = null;
        var marker = JSONObject.NULL;

        Assert.True(marker.Equals(absent));
        Assert.True(marker.Equals(JSONObject.NULL));
        Assert.False(marker.Equals("null"));
        // Clone hands back the same instance, so comparing references with the marker still works
        // after cloning.
        Assert.Same(JSONObject.NULL, JSONObject.NULL.Clone());
        Assert.Equal("null", JSONObject.NULL.ToString());
    }

    [Fact]
    public void Array_getters()
    {
        // Six elements: the gap between the two commas at index 4 becomes the null marker, and the
        // bare x at index 5 is a text.
        var a = new JSONArray("['t',5,[1],{'k':1},,x]");

        Assert.Equal("t", a.GetString(0));
        // The array's GetString is strict and refuses the number 5, unlike the object's GetString,
        // which converts it to text.
        Assert.Equal("JSONArray[1] not a string.", Assert.Throws<JSONException>(() => a.GetString(1)).Message);
        Assert.Equal("JSONArray[3] is not a JSONArray.", Assert.Throws<JSONException>(() => a.GetJSONArray(3)).Message);
        Assert.Equal("JSONArray[2] is not a JSONObject.", Assert.Throws<JSONException>(() => a.GetJSONObject(2)).Message);
        Assert.Equal("JSONArray[9] not found.", Assert.Throws<JSONException>(() => a.Get(9)).Message);
        Assert.Equal("JSONArray[-1] not found.", Assert.Throws<JSONException>(() => a.Get(-1)).Message);
        Assert.NotNull(a.OptJSONArray(2));
        Assert.Null(a.OptJSONArray(3));
        Assert.NotNull(a.OptJSONObject(3));
        Assert.Null(a.OptJSONObject(9));
    }

    [Theory]
    [InlineData(0, false, "t")]
    [InlineData(1, false, "5")]
    [InlineData(2, false, "[1]")]
    [InlineData(4, true, "dflt")]
    [InlineData(9, true, "dflt")]
    [InlineData(-1, true, "dflt")]
    public void Array_IsNull_and_OptString(int index, bool isNull, string optString)
    {
        // The null marker at index 4 and indexes outside the array both count as null and yield
        // the default; index 2 yields its JSON text.
        var a = new JSONArray("['t',5,[1],{'k':1},,x]");

        Assert.Equal(isNull, a.IsNull(index));
        Assert.Equal(optString, a.OptString(index, "dflt"));
    }

    [Fact]
    public void Array_put_remove_and_join()
    {
        var a = new JSONArray().Put("x").Put(true).Put(3).Put(1.5);

        Assert.False(a.Remove(4));
        Assert.False(a.Remove(-1));
        // Join writes elements in JSON form, so the string is quoted and so is the double 1.5,
        // while true and 3 stay bare.
        Assert.Equal("\"x\",true,3,\"1.5\"", a.Join(","));
        Assert.True(a.Remove(0));
        Assert.Equal("true|3|\"1.5\"", a.Join("|"));
        // GetList returns the same list on repeated calls, not a new copy each time.
        Assert.Same(a.GetList(), a.GetList());
        Assert.Equal(string.Empty, new JSONArray("[,]").OptString(0));
    }

    [Fact]
    public void Array_ToJSONObject_pairs_names_with_elements()
    {
        var values = new JSONArray("[1,2]");

        // Three names meet two values, and the name left over, "c", is dropped.
        var o = values.ToJSONObject(new JSONArray("['a','b','c']"));

        Assert.Equal("{\"a\":1,\"b\":2}", o!.ToString());
        // The result is null, not an empty object, when the names are null or empty or when there
        // are no values.
        Assert.Null(values.ToJSONObject(null));
        Assert.Null(values.ToJSONObject(new JSONArray()));
        Assert.Null(new JSONArray().ToJSONObject(new JSONArray("['a']")));
    }

    [Theory]
    [InlineData("hello", 1, "e")]
    [InlineData("hello", 5, "")]
    [InlineData("hello", -1, "")]
    [InlineData("", 0, "")]
    public void CharAt(string s, int index, string expected)
    {
        // The result is a string, and an index at or beyond the length, or below zero, gives an
        // empty one instead of throwing.
        Assert.Equal(expected, s.CharAt(index));
    }
}
