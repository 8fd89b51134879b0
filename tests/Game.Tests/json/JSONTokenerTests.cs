/*
 * Exercises the character reader beneath the JSON parser: single and counted reads, one step back,
 * skipping, and reading up to a delimiter. State lies in the tokener's position and at most one
 * character stepped back over, so the order of calls within a test matters. ToString reports the
 * position and is used to check that failed or peeking calls leave it right.
 */
using TripleHeap.Game;

namespace TripleHeap.Game.Tests.json;

public class JSONTokenerTests
{
    [Fact]
    public void Next_counts_characters_and_a_character_0_ends_the_text()
    {
        // The character 0 is treated as the end of the text, so it is returned without being
        // counted and the position stays at 2 although a c follows.
        var x = new JSONTokener("ab\0c");

        Assert.Equal('a', x.Next());
        Assert.Equal('b', x.Next());
        Assert.Equal('\0', x.Next());
        Assert.Equal(" at character 2", x.ToString());
    }

    [Fact]
    public void Back_allows_one_step_only()
    {
        var x = new JSONTokener("ab");
        x.Next();
        x.Next();
        x.Back();

        // The refused second step leaves the first in force, so the next read still returns b.
        var e = Assert.Throws<JSONException>(x.Back);

        Assert.Equal("Stepping back two steps is not supported", e.Message);
        Assert.Equal('b', x.Next());
    }

    [Fact]
    public void More_consumes_nothing()
    {
        // After More has looked ahead, Next must still deliver the same character.
        var x = new JSONTokener("a");

        Assert.True(x.More());
        Assert.Equal('a', x.Next());
        Assert.False(x.More());
    }

    [Fact]
    public void Expected_character_mismatch_names_both_and_the_position()
    {
        var x = new JSONTokener("ab");
        // The lower-case next is the checking form: it consumes a character and throws if it is
        // not the one expected.
        Assert.Equal('a', x.next('a'));

        var e = Assert.Throws<JSONException>(() => x.next('c'));

        Assert.Equal("Expected 'c' and instead saw 'b' at character 2", e.Message);
    }

    [Theory]
    [InlineData("abcdef", 0, "")]
    [InlineData("abcdef", 3, "abc")]
    [InlineData("abc", 3, "abc")]
    public void Next_n_reads_n_characters(string text, int n, string expected)
    {
        // Zero gives an empty string, and asking for exactly the remaining length is still
        // allowed.
        Assert.Equal(expected, new JSONTokener(text).Next(n));
    }

    [Fact]
    public void Next_n_past_the_end_fails()
    {
        // Both available characters are consumed before the shortage is noticed, so the position
        // is 2.
        var e = Assert.Throws<JSONException>(() => new JSONTokener("ab").Next(3));

        Assert.Equal("Substring bounds error at character 2", e.Message);
    }

    [Fact]
    public void NextClean_skips_controls_and_blanks()
    {
        // Tab, line feed, blank and U+0001 are all passed over; at the end the result is the
        // character 0.
        var x = new JSONTokener("\t\n \u0001x");

        Assert.Equal('x', x.NextClean());
        Assert.Equal('\0', x.NextClean());
    }

    [Theory]
    [InlineData("  key = value", '=', "key", '=')]
    [InlineData(" line one \nline two", '=', "line one", '\n')]
    [InlineData("to the end ", '=', "to the end", '\0')]
    public void NextTo_stops_before_the_delimiter_or_a_line_break(string text, char d, string expected, char following)
    {
        // The text returned is trimmed at both ends, and the character that stopped the read stays
        // unread, as the following Next shows.
        var x = new JSONTokener(text);

        Assert.Equal(expected, x.NextTo(d));
        Assert.Equal(following, x.Next());
    }

    [Fact]
    public void NextTo_any_of_several_delimiters()
    {
        // The string is a set of delimiters, so the semicolon stops the read first although it is
        // listed second.
        var x = new JSONTokener("abc;def,ghi");

        Assert.Equal("abc", x.NextTo(",;"));
        Assert.Equal(';', x.Next());
    }

    [Fact]
    public void SkipTo_steps_back_onto_the_character_found()
    {
        var x = new JSONTokener("abc#def");

        // The character found is returned and also left unread, so the next read returns it again.
        Assert.Equal('#', x.SkipTo('#'));
        Assert.Equal('#', x.Next());
        Assert.Equal('d', x.Next());
    }

    [Fact]
    public void SkipTo_that_finds_nothing_leaves_the_tokener_where_it_was()
    {
        var x = new JSONTokener("abcdef");
        x.Next();
        x.Next();
        // This leaves b waiting to be read again at position 1. A failed search must restore that
        // pending character as well as the position, or the five characters read afterwards would
        // not start with b.
        x.Back();

        Assert.Equal('\0', x.SkipTo('#'));

        Assert.Equal(" at character 1", x.ToString());
        Assert.Equal("bcdef", x.Next(5));
    }

    [Theory]
    [InlineData('0', 0)]
    [InlineData('9', 9)]
    [InlineData('A', 10)]
    [InlineData('f', 15)]
    [InlineData('g', -1)]
    [InlineData(' ', -1)]
    public void Dehexchar(char c, int expected)
    {
        Assert.Equal(expected, JSONTokener.Dehexchar(c));
    }

    [Fact]
    public void Reader_failures_become_JSON_errors()
    {
        // The single read joins the error name and message with a semicolon, while the counted
        // read and SkipTo use a colon.
        Assert.Equal("IOException;broken", Assert.Throws<JSONException>(() => new JSONTokener(new FailingReader()).Next()).Message);
        Assert.Equal("IOException:broken", Assert.Throws<JSONException>(() => new JSONTokener(new FailingReader()).Next(2)).Message);
        Assert.Equal("IOException:broken", Assert.Throws<JSONException>(() => new JSONTokener(new FailingReader()).SkipTo('x')).Message);
    }

    /// <summary>
    /// Overriding the single-character Read is enough, since TextReader's block read calls it for
    /// each character.
    /// </summary>
    private sealed class FailingReader : TextReader
    {
        public override int Read()
        {
            throw new IOException("broken");
        }
    }
}
