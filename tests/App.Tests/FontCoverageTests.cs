/*
 * Compares the code points of two font files with the characters found in the program's own
 * sources and resource files. ProgramCharacters is the source for both tests: it reads the files
 * lazily and yields each character, repeats included, with the file it came from. The theory
 * reports the characters a face lacks, and the second test checks the gathering itself, because a
 * gathering that found nothing would let the theory pass.
 */
using System.Text;
using System.Text.RegularExpressions;
using TripleHeap.Engine.Desktop;

namespace TripleHeap.App.Tests;

/// <summary>
/// Every character the program can show must be in the shipped font: raylib draws a missing glyph as nothing, silently.
/// The texts are gathered from the string literals of the code and the authored text files.
/// </summary>
public sealed partial class FontCoverageTests
{
    private static readonly string Root = AppProcess.RepositoryRoot;

    /// <summary>
    /// The alternatives are tried in order: raw, verbatim, ordinary string, then char. Raw must
    /// come first, or its three quotes would be read as an empty string and the start of another.
    /// Matches keep their quotes, and escapes stay as written, so \n counts as a backslash and the
    /// letter n.
    /// </summary>
    [GeneratedRegex("\"\"\"[\\s\\S]*?\"\"\"|@\"(?:[^\"]|\"\")*\"|\"(?:[^\"\\\\\\n]|\\\\.)*\"|'(?:[^'\\\\\\n]|\\\\.)'")]
    private static partial Regex Literal();

    [Theory]
    [InlineData("NotoSansSC-Regular.otf")]
    [InlineData("NotoSansSC-Bold.otf")]
    public void The_font_has_a_glyph_for_every_character_of_the_program_texts(string face)
    {
        var font = FontFileInfo.Read(File.ReadAllBytes(Path.Combine(Root, "src", "Content", "Fonts", face)));
        var covered = font.Codepoints.ToHashSet();
        // Sorted by code point, so the report has a stable order; TryAdd keeps the first file in
        // which a character was met.
        var missing = new SortedDictionary<int, string>();
        foreach (var (rune, where) in ProgramCharacters())
        {
            if (!covered.Contains(rune.Value))
                missing.TryAdd(rune.Value, where);
        }
        // The message lists at most 40 characters, but the count in it is the full one.
        Assert.True(missing.Count == 0,
            $"{face} lacks {missing.Count} characters (add them to src/Content/Fonts/extra-chars.txt and run tools/make-font-subset.sh):\n"
            + string.Join("\n", missing.Take(40).Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' in {m.Value}")));
    }

    [Fact]
    public void The_gathered_texts_include_the_tables_and_the_screens()
    {
        var all = new StringBuilder();
        foreach (var (rune, _) in ProgramCharacters())
            all.Append(rune.ToString());
        var text = all.ToString();
        foreach (var sample in new[] { '冲', '烟', '开', '第', '澳' })
            Assert.Contains(sample, text);
    }

    private static IEnumerable<(Rune Rune, string Where)> ProgramCharacters()
    {
        foreach (var file in SourceFiles("*.cs"))
        {
            var code = File.ReadAllText(file);
            foreach (Match m in Literal().Matches(code))
            {
                foreach (var rune in Shown(m.Value))
                    yield return (rune, Relative(file));
            }
        }
        // Resource files are taken whole, not just their quoted parts, so keys and markup in them
        // must be covered by the font too.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src", "Content", "Resources"), "*", SearchOption.AllDirectories))
        {
            foreach (var rune in Shown(File.ReadAllText(file)))
                yield return (rune, Relative(file));
        }
    }

    /// <summary>
    /// Build output under bin and obj is left out, so generated code there adds no characters to
    /// the demand on the font.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string pattern) =>
        Directory.EnumerateFiles(Path.Combine(Root, "src"), pattern, SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")
                && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"));

    /// <summary>The characters a text would draw: letters, digits, punctuation and symbols, not spaces or control characters.</summary>
    private static IEnumerable<Rune> Shown(string text) =>
        text.EnumerateRunes().Where(r => !Rune.IsWhiteSpace(r) && !Rune.IsControl(r) && r.Value != 0xFFFD && Rune.GetUnicodeCategory(r) != System.Globalization.UnicodeCategory.Format);

    private static string Relative(string file) => Path.GetRelativePath(Root, file);
}
