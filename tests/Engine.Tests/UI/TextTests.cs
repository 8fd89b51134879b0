using System.Numerics;

namespace TripleHeap.Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly UiDrawList draw = new();

    public void Dispose()
    {
        // Needed because some tests replace this shared measurer; left in place, it would change
        // the widths in other tests.
        Text.Measurer = SimpleTextMeasurer.Instance;
        ui.Dispose();
    }

    private Text Label(string value, float width, float height = 400, float fontSize = 20) =>
        Ui.Text(ui.Top, "label", UiAnchor.TopLeft, new Vector2(width, height), value, fontSize, alignment: TextAnchor.UpperLeft);

    /// <summary>The drawn lines, each the concatenation of its runs, top to bottom.</summary>
    private List<string> Lines()
    {
        draw.Build();
        // Runs of one line share the same y, so grouping by it rebuilds the lines. Within a group
        // the runs keep the order of the draw list, which is what the concatenation depends on.
        return draw.TextRuns.ToArray().GroupBy(r => r.Position.Y).OrderBy(g => g.Key).Select(g => string.Concat(g.Select(r => r.Text))).ToList();
    }

    public static TheoryData<string, float, string[]> Wrapping => new()
    {
        // Font size 20: a narrow character is 11 wide, a Chinese one 20.
        { "hello world", 100, ["hello", "world"] },
        { "hello world", 130, ["hello world"] },
        { "你好世界朋友", 70, ["你好世", "界朋友"] },
        { "共有34个省", 60, ["共有", "34个", "省"] },
        { "abcdefghijkl", 50, ["abcd", "efgh", "ijkl"] },
        { "one\ntwo  three", 1000, ["one", "two  three"] },
        { "aaaa  bbbb", 50, ["aaaa", "bbbb"] },
        // Closing marks stay with the character before them, opening marks with the one after.
        { "你好。世界", 50, ["你", "好。", "世界"] },
        { "一二三，四五", 60, ["一二", "三，四", "五"] },
        { "他说“你好”", 60, ["他说", "“你", "好”"] },
        { "打开（设置）", 60, ["打开", "（设", "置）"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Lines_break_at_spaces_around_chinese_characters_and_inside_words_only_when_a_word_is_too_long(string value, float width, string[] expected)
    {
        Label(value, width);
        Assert.Equal(expected, Lines());
    }

    [Fact]
    public void Bold_markup_makes_bold_runs_and_other_tags_stay_as_written()
    {
        var text = Label("第<b>10</b>名 <i>x</i></b>", 1000);

        draw.Build();
        var runs = draw.TextRuns.ToArray().Select(r => (r.Text, r.Bold)).ToArray();

        // Just the matched pair is taken as markup. The italic tags and the surplus closing tag
        // are drawn as plain characters.
        Assert.Equal([("第", false), ("10", true), ("名 <i>x</i></b>", false)], runs);
        Assert.Equal("第10名 <i>x</i></b>", text.PlainText);
        // 第, the two digits, 名, and then 13 narrow characters counting the space and the tags left
        // as text.
        Assert.Equal(20 + 22 + 20 + (11 * 13), text.PreferredWidth, 3);
    }

    [Fact]
    public void Bold_runs_are_measured_as_bold_and_colour_markup_colours_its_run()
    {
        Text.Measurer = new BoldIsWider();
        var text = Label("<b>ab</b>cd<color=#FF0000>e</color>", 1000);
        text.Color = Color.Black;

        draw.Build();
        var runs = draw.TextRuns.ToArray();

        Assert.Equal(["ab", "cd", "e"], runs.Select(r => r.Text));
        // Two bold characters at size 20 take 40 with this measurer, so the next run starts there;
        // measured as regular they would take 20.
        Assert.Equal(runs[0].Position.X + 40, runs[1].Position.X, 3);
        Assert.Equal(Color.Black, runs[1].Color);
        Assert.Equal(Color.Red, runs[2].Color);
        Assert.Equal(40 + 20 + 10, text.PreferredWidth, 3);
    }

    private sealed class BoldIsWider : ITextMeasurer
    {
        /// <summary>
        /// Regular characters are half the font size wide and bold ones the full size, which makes
        /// a wrongly chosen weight visible in the sums.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 1f : 0.5f);

        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>
    /// The two numbers are the shares of the free width and height that lie before the text: 0 at
    /// the left or top, 1 at the right or bottom.
    /// </summary>
    public static TheoryData<TextAnchor, float, float> Alignments => new()
    {
        { TextAnchor.UpperLeft, 0f, 0f },
        { TextAnchor.UpperCenter, 0.5f, 0f },
        { TextAnchor.UpperRight, 1f, 0f },
        { TextAnchor.MiddleLeft, 0f, 0.5f },
        { TextAnchor.MiddleCenter, 0.5f, 0.5f },
        { TextAnchor.MiddleRight, 1f, 0.5f },
        { TextAnchor.LowerLeft, 0f, 1f },
        { TextAnchor.LowerCenter, 0.5f, 1f },
        { TextAnchor.LowerRight, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Alignment_places_the_block_of_lines_in_its_rectangle_at_pixel_scale(TextAnchor alignment, float fx, float fy)
    {
        // Gives a scale of 0.75, so a font size of 40 must be drawn as 30.
        ui.Host.World.ScreenWidth = 540;
        ui.Host.World.ScreenHeight = 960;
        var text = Label("你好", 200, 100, fontSize: 40);
        text.Alignment = alignment;

        draw.Build();
        var run = Assert.Single(draw.TextRuns.ToArray());

        var rect = text.RectTransform.GetScreenRect();
        var lineHeight = 48f;
        Assert.Equal(30f, run.FontSize, 3);
        Assert.Equal(rect.X + ((200 - 80) * fx * 0.75f), run.Position.X, 2);
        // The line is 48 high and the glyphs 40, so half the difference, 4, lies above them. For
        // MiddleCenter that gives ((100 - 48) * 0.5 + 4) * 0.75 = 22.5 pixels down and 120 * 0.5 *
        // 0.75 = 45 across.
        Assert.Equal(rect.Y + ((((100 - lineHeight) * fy) + 4f) * 0.75f), run.Position.Y, 2);
    }

    [Fact]
    public void Preferred_sizes_follow_the_text_and_a_size_fitter_applies_them()
    {
        var text = Label("hello world", 100);
        // The preferred width ignores wrapping: 11 characters of 11. The preferred height uses the
        // current width of 100, where the text takes two lines of 24.
        Assert.Equal(121f, text.PreferredWidth, 3);
        Assert.Equal(48f, text.PreferredHeight, 3);
        var fitter = text.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;

        ui.Host.Step();
        Assert.Equal(48f, text.RectTransform.Rect.Height, 3);

        fitter.HorizontalFit = FitMode.PreferredSize;
        text.Value = "hello world, again";
        ui.Host.Step();
        // 18 characters give 198. The height has to be worked out with this new width, since at
        // the old 100 the text would still wrap and be taller than 24.
        Assert.Equal(new Vector2(198f, 24f), text.RectTransform.Rect.Size);
    }

    [Fact]
    public void Truncation_leaves_out_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        var text = Label("one two three", 60, height: 50);
        Assert.Equal(["one", "two", "three"], Lines());

        text.VerticalOverflow = VerticalWrapMode.Truncate;
        // Two lines take 48 of the 50 units; a third would need 72.
        Assert.Equal(["one", "two"], Lines());

        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Without wrapping there is a single line, which fits the height even though its 143 units
        // exceed the width of 60.
        Assert.Equal(["one two three"], Lines());
    }

    public static TheoryData<string, float, float, bool, float, float> BestFits => new()
    {
        // Font size 20 at most, 12 at least: a Chinese character is one size wide, a line's glyphs one size tall.
        { "你好世界", 80, 30, false, 20, 20 },
        { "你好世界", 60, 30, false, 20, 15 },
        { "第一十八名", 150, 60, false, 34, 30 },
        { "ab", 200, 15, false, 20, 15 },
        { "你好世界", 20, 30, false, 20, 12 },
        // Wrapped: at 14 four characters fit a line, but two lines need 14 × 1.2 + 14 = 30.8 > 30; at 13 they need 28.6.
        { "你好世界朋友", 60, 30, true, 20, 13 },
    };

    [Theory]
    [MemberData(nameof(BestFits))]
    public void Best_fit_takes_the_largest_whole_size_that_fits_and_stops_at_the_minimum(string value, float width, float height, bool wrap, float fontSize, float expected)
    {
        var text = Label(value, width, height, fontSize);
        text.HorizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        text.MinFontSize = 12;
        Assert.Equal(fontSize, text.AppliedFontSize);

        text.BestFit = true;

        Assert.Equal(expected, text.AppliedFontSize);
        draw.Build();
        Assert.All(draw.TextRuns.ToArray(), run => Assert.Equal(expected, run.FontSize));
        // The fitted size is kept apart from the requested one, which must survive so that the
        // text can grow again.
        Assert.Equal(fontSize, text.FontSize);
    }

    [Fact]
    public void A_best_fit_text_grows_back_when_its_value_gets_shorter()
    {
        var text = Label("第三十四名", 100, 40, 30);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.BestFit = true;
        // Five characters at 30 need 150, so the size falls to 100 / 5 = 20. Three need only 90,
        // which lets the full 30 return.
        Assert.Equal(20, text.AppliedFontSize);

        text.Value = "第一名";

        Assert.Equal(30, text.AppliedFontSize);
    }

    [Fact]
    public void A_new_measurer_takes_effect_on_texts_already_laid_out()
    {
        var text = Label("abcd", 1000);
        // Reading the width first makes sure the label has been measured with the old measurer.
        // Nothing on the label changes afterwards, yet the next read must give 4 * 20 * 0.5 = 40.
        Assert.Equal(44f, text.PreferredWidth, 3);

        Text.Measurer = new BoldIsWider();

        Assert.Equal(40f, text.PreferredWidth, 3);
    }
}
