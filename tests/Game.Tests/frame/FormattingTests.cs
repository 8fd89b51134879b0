/*
 * Checks the text helpers of StringUtil and the date formatting of TimeUtil through tables of
 * inputs and exact expected outputs. Bad dates must fail in two distinct ways, depending on
 * whether the text or the calendar value is wrong.
 */
using TripleHeap.Engine.Testing;
using TripleHeap.Game;

namespace TripleHeap.Game.Tests.frame;

public sealed class FormattingTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Zero and negative numbers give an empty text. From 10 to 99 the tens digit is written out
    /// even when it is one, so 10 is 一十, and a zero unit adds nothing, so 20 is 二十.
    /// </summary>
    [Theory]
    [InlineData(-3, "")]
    [InlineData(0, "")]
    [InlineData(1, "一")]
    [InlineData(9, "九")]
    [InlineData(10, "一十")]
    [InlineData(11, "一十一")]
    [InlineData(20, "二十")]
    [InlineData(34, "三十四")]
    [InlineData(99, "九十九")]
    [InlineData(100, "十")]
    [InlineData(105, "十五")]
    [InlineData(123, "十三")]
    public void ChangeNumToChinese(int num, string expected)
    {
        Assert.Equal(expected, StringUtil.Instance.ChangeNumToChinese(num));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(5, "五")]
    [InlineData(10, "")]
    [InlineData(-1, "")]
    public void NumToChinese(int num, string expected)
    {
        Assert.Equal(expected, StringUtil.Instance.NumToChinese(num));
    }

    [Theory]
    [InlineData("", "<b></b>")]
    [InlineData("3/20", "<b>3/20</b>")]
    public void GetBoldString(string text, string expected)
    {
        Assert.Equal(expected, StringUtil.Instance.GetBoldString(text));
    }

    /// <summary>
    /// The last case shows that a third part after the time is ignored.
    /// </summary>
    [Theory]
    [InlineData("2023-01-05 12:30:00", "2023年01月05日")]
    [InlineData("2024-12-31 23:59:59", "2024年12月31日")]
    [InlineData("2024-02-29 00:00:00 extra", "2024年02月29日")]
    public void FormateTime0_keeps_the_date_only(string time, string expected)
    {
        Assert.Equal(expected, TimeUtil.FormateTime0(time));
    }

    /// <summary>
    /// A missing time, a T separator and a doubled space all count as malformed.
    /// </summary>
    [Theory]
    [InlineData("2023-01-05")]
    [InlineData("2023-01-05T12:30:00")]
    [InlineData("2023-01-05  12:30:00")]
    [InlineData("2023-01-x5 12:30:00")]
    [InlineData("")]
    public void FormateTime0_of_a_malformed_text_is_a_parse_error(string time)
    {
        Assert.Throws<FormatException>(() => TimeUtil.FormateTime0(time));
    }

    /// <summary>
    /// These texts parse as numbers but name no real moment: 2023 has no 30 February, months end at
    /// 12 and hours at 23. Assert.Throws compares the exact type, so this error must stay distinct
    /// from FormatException.
    /// </summary>
    [Theory]
    [InlineData("2023-02-30 00:00:00")]
    [InlineData("2023-13-01 00:00:00")]
    [InlineData("2023-01-01 24:00:00")]
    public void FormateTime0_of_an_impossible_date_is_a_range_error(string time)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeUtil.FormateTime0(time));
    }
}
