using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Date texts and the day rule of the daily counters (a day is a UTC calendar date).</summary>
public static class TimeUtil
{
    private static readonly char[] DateTimeSeparators = [' ', '-', ':'];

    /// <summary>The running world's wall clock (<see cref="WallClock"/>); a test sets it to move through days without waiting.</summary>
    public static Func<DateTimeOffset> Clock
    {
        get => World.Current.Part<WallClock>().Now;
        set => World.Current.Use(new WallClock(value));
    }

    /// <summary>The date of a text such as "2023-01-05 12:30:00", formatted "yyyy年MM月dd日".</summary>
    public static string FormateTime0(string time)
    {
        var parts = time.Split(DateTimeSeparators);
        if (parts.Length < 6)
        {
            throw new FormatException("Date-time text needs six parts: " + time);
        }
        var numbers = new int[6];
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] = int.Parse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture);
        }
        var date = new DateTime(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5]);
        return FormatDate(date);
    }

    /// <summary>The "yyyy年MM月dd日" form shared by the join date and the profile.</summary>
    public static string FormatDate(DateTime date)
    {
        return date.ToString("yyyy年MM月dd日", CultureInfo.InvariantCulture);
    }

    /// <summary>The present moment in milliseconds since 1970-01-01 00:00 UTC.</summary>
    public static long GetTimeStamp()
    {
        return Clock().ToUnixTimeMilliseconds();
    }

    /// <summary>
    /// Whether two millisecond stamps fall on the same UTC date. A stamp outside the calendar (only a damaged store holds
    /// one) lies on no day, so the daily counters start afresh instead of failing.
    /// </summary>
    public static bool IsSameDay(long stamp1, long stamp2)
    {
        if (!IsOnCalendar(stamp1) || !IsOnCalendar(stamp2))
        {
            return false;
        }
        var day1 = DateTimeOffset.FromUnixTimeMilliseconds(stamp1).UtcDateTime;
        var day2 = DateTimeOffset.FromUnixTimeMilliseconds(stamp2).UtcDateTime;
        return day1.Year == day2.Year && day1.Month == day2.Month && day1.Day == day2.Day;
    }

    /// <summary>Whether the present moment lies on the UTC day of the stored "LastLoginTime".</summary>
    public static bool IsSameDayCompareWithLastGameTime()
    {
        return IsSameDay(GetTimeStamp(), StorageMgr.GetLong(StorageEnum.LastGameTimer, 0));
    }

    private static bool IsOnCalendar(long stamp)
    {
        return stamp >= DateTimeOffset.MinValue.ToUnixTimeMilliseconds() && stamp <= DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();
    }
}
