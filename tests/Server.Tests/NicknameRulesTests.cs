/*
 * Runs a table of names through NicknameRules.IsAcceptable and compares each verdict with the
 * expected one. A row holds a label, a name and the verdict; the label goes into the failure
 * message, because many of the names contain characters that cannot be seen. The constants are
 * emoji built from several code points, with the invisible parts written as escapes, and the rows
 * use them alone, repeated and among letters.
 */
using TripleHeap.Server.Rules;

namespace TripleHeap.Server.Tests;

/// <summary>Which names a player may choose: whole emoji sequences count as one character; nothing may hide or reorder text.</summary>
public sealed class NicknameRulesTests
{
    /// <summary>
    /// Four emoji tied by three zero-width joiners: 7 code points and 11 UTF-16 units that must
    /// count as one character.
    /// </summary>
    private const string Family = "👨\u200d👩\u200d👧\u200d👦";
    private const string RainbowFlag = "🏳\ufe0f\u200d🌈";
    /// <summary>
    /// A black flag, five tag characters mirroring the letters gbeng, and the cancel tag that
    /// closes the sequence. Rows below leave out the flag or the cancel tag and are refused.
    /// </summary>
    private const string England = "🏴\U000E0067\U000E0062\U000E0065\U000E006E\U000E0067\U000E007F";
    private const string Keycap = "1\ufe0f\u20e3";
    private const string Coder = "👩🏽\u200d💻"; // skin tone before the joiner
    /// <summary>
    /// Ten code points in one sequence, so twenty of them make 200 code points and must still be
    /// accepted.
    /// </summary>
    private const string KissWithTones = "👩🏻\u200d❤\ufe0f\u200d💋\u200d👨🏼";

    /// <summary>
    /// The limit counts sequences, not length: twenty kisses (200 code points) pass while
    /// twenty-one families (147) fail. One letter under 3000 accents is refused as well, so a low
    /// count of characters is not enough by itself.
    /// </summary>
    public static TheoryData<string, string, bool> Names => new()
    {
        { "Chinese", "小明", true },
        { "family", Family, true },
        { "rainbow flag", RainbowFlag, true },
        { "England", England, true },
        { "keycap", Keycap, true },
        { "heart in emoji form", "❤\ufe0f", true },
        { "joiner after a skin tone", Coder, true },
        { "emoji among letters", $"Ana{Family}{England}小明{Keycap}", true },
        { "twenty sequences", string.Concat(Enumerable.Repeat(KissWithTones, 20)), true },
        { "twenty-one sequences", string.Concat(Enumerable.Repeat(Family, 21)), false },
        { "twenty accented letters", string.Concat(Enumerable.Repeat("e\u0301", 20)), true },
        { "one letter under 3000 accents", "a" + new string('\u0301', 3000), false },
        { "joiner between letters", "名\u200d字", false },
        { "joiner at the end", "名\u200d", false },
        { "joiner after an emoji, before a letter", "👨\u200d字", false },
        { "lone joiner", "\u200d", false },
        { "zero-width space", "名\u200b字", false },
        { "zero-width space inside an emoji sequence", "👨\u200b👩", false },
        { "zero-width non-joiner", "名\u200c字", false },
        { "right-to-left override", "名\u202e字", false },
        { "right-to-left override inside an emoji sequence", "👨\u200d\u202e👩", false },
        { "isolate", "名\u2066字\u2069", false },
        { "right-to-left mark", "名\u200f", false },
        { "byte-order mark", "\ufeff", false },
        { "tags without the black flag", "🏳\U000E0067\U000E0062\U000E007F", false },
        { "black flag tags without the cancel tag", "🏴\U000E0067\U000E0062", false },
        { "tags after a letter", "a\U000E0067\U000E007F", false },
        { "only selectors", "\ufe0f\ufe0f", false },
        { "only Hangul fillers", "\u3164\u3164", false },
        { "only accents", "\u0301\u0301", false },
        { "private use", "\ue000名", false },
        { "empty", "", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Emoji_sequences_are_one_character_and_hidden_text_is_refused(string what, string name, bool accepted) =>
        Assert.True(NicknameRules.IsAcceptable(name) == accepted, $"{what}: expected {(accepted ? "accepted" : "refused")}");
}
