/*
 * Checks the rule that two millisecond stamps lie on the same day when their UTC dates are equal,
 * and the comparison of the current time with the stored last game time. Tests set the time
 * through the static TimeUtil.Clock. Creating a TestHost puts the device clock back, so a replaced
 * clock does not reach the next test.
 */
using System.Globalization;
using TripleHeap.Engine.Testing;
using TripleHeap.Game;

namespace TripleHeap.Game.Tests.frame;

public sealed class DayRuleTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// 07:59 and 08:01 at +08:00 are 23:59 and 00:01 in UTC, so the day changes between them. 23:30
    /// at -05:00 is already 04:30 UTC on the 2nd. The last two rows share the day of the month but
    /// differ in year or month, so all three parts must be compared.
    /// </summary>
    [Theory]
    [InlineData("2025-03-01T23:59:00+00:00", "2025-03-02T00:01:00+00:00", false)]
    [InlineData("2025-03-01T00:00:00+00:00", "2025-03-01T23:59:59.999+00:00", true)]
    [InlineData("2025-03-01T07:59:00+08:00", "2025-03-01T08:01:00+08:00", false)]
    [InlineData("2025-03-01T08:01:00+08:00", "2025-03-02T07:59:00+08:00", true)]
    [InlineData("2025-03-01T23:30:00-05:00", "2025-03-02T00:30:00+00:00", true)]
    [InlineData("2024-03-01T12:00:00+00:00", "2025-03-01T12:00:00+00:00", false)]
    [InlineData("2025-02-01T12:00:00+00:00", "2025-03-01T12:00:00+00:00", false)]
    public void Days_are_UTC_calendar_dates(string first, string second, bool sameDay)
    {
        var stamp1 = DateTimeOffset.Parse(first, CultureInfo.InvariantCulture).ToUnixTimeMilliseconds();
        var stamp2 = DateTimeOffset.Parse(second, CultureInfo.InvariantCulture).ToUnixTimeMilliseconds();

        Assert.Equal(sameDay, TimeUtil.IsSameDay(stamp1, stamp2));
        Assert.Equal(sameDay, TimeUtil.IsSameDay(stamp2, stamp1));
    }

    [Fact]
    public void The_time_stamp_follows_the_clock()
    {
        TimeUtil.Clock = () => new DateTimeOffset(2025, 3, 1, 8, 0, 0, TimeSpan.FromHours(8));

        // 08:00 at +08:00 is midnight UTC, 20148 days of 86,400,000 ms after 1970.
        Assert.Equal(1740787200000, TimeUtil.GetTimeStamp());
    }

    [Fact]
    public void Comparing_with_the_stored_last_game_time_moves_to_a_new_day_at_0_UTC()
    {
        var now = new DateTimeOffset(2025, 3, 1, 23, 59, 0, TimeSpan.Zero);
        // The lambda captures the variable and not its value, so assigning now later moves the
        // clock. Two minutes after 23:59 it is 00:01 on the next day.
        TimeUtil.Clock = () => now;
        StorageMgr.SetLong(StorageEnum.LastGameTimer, TimeUtil.GetTimeStamp());

        Assert.True(TimeUtil.IsSameDayCompareWithLastGameTime());
        now = now.AddMinutes(2);
        Assert.False(TimeUtil.IsSameDayCompareWithLastGameTime());
    }

    [Fact]
    public void On_the_first_start_nothing_is_stored_and_the_stored_moment_is_1970()
    {
        TimeUtil.Clock = () => new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero);

        Assert.False(TimeUtil.IsSameDayCompareWithLastGameTime());
        // A missing entry reads as stamp 0, and 86,399,999 is the last millisecond of that day.
        Assert.True(TimeUtil.IsSameDay(0, 86_399_999));
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void A_stamp_outside_the_calendar_lies_on_no_day(long stamp)
    {
        Assert.False(TimeUtil.IsSameDay(stamp, 0));
        // A stamp that no date can represent gives false instead of an exception, even when
        // compared with itself.
        Assert.False(TimeUtil.IsSameDay(stamp, stamp));
    }

    [Fact]
    public void A_new_world_gets_the_device_clock_back()
    {
        TimeUtil.Clock = () => DateTimeOffset.UnixEpoch;

        using var next = new TestHost();

        // The minute on either side allows for the time that passes between the readings.
        Assert.InRange(TimeUtil.GetTimeStamp(), DateTimeOffset.UtcNow.AddMinutes(-1).ToUnixTimeMilliseconds(), DateTimeOffset.UtcNow.AddMinutes(1).ToUnixTimeMilliseconds());
    }
}
