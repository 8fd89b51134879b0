/*
 * Builds a line's text from its time in a culture-independent format, its level padded to five
 * characters so messages align, and its message.
 */
using System.Globalization;

namespace TripleHeap.Engine;

internal static class LogFormat
{
    public static string Format(in LogLine line)
    {
        var level = line.Level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        return $"{line.TimeUtc.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level} {line.Message}";
    }
}
