using System.Globalization;

namespace TripleHeap.Server.Rules;

/// <summary>Stored times are Unix milliseconds; the wire shows them as "yyyy-MM-dd HH:mm:ss" in UTC.</summary>
public static class WireTime
{
    public static string Format(long unixMilliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
