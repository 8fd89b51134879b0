namespace TripleHeap.Server.Rules;

/// <summary>Days counted from the Unix epoch in UTC: "today" for the daily counts, the same on every server instance.</summary>
public static class UtcDay
{
    public static long Of(DateTimeOffset moment) => (long)Math.Floor(moment.ToUnixTimeMilliseconds() / 86_400_000.0);
}
