using System.Globalization;
using System.Text;
using System.Text.Json;
using TripleHeap.Engine;

namespace TripleHeap.Platform.Desktop;

/// <summary>Keeps the host's analytics events on the desktop: one JSON object a line in "analytics.jsonl" beside the settings.</summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    public static string FilePath => Path.Combine(World.Current.DataFolder, FileName);

    /// <summary>Appends {"time", "event", "args"}; a failed write is logged and costs the game nothing.</summary>
    public static void Append(string method, string[] args)
    {
        var line = Format(DateTimeOffset.UtcNow, method, args);
        try
        {
            File.AppendAllText(FilePath, line + "\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("analytics event " + method + " not written: " + e.Message);
        }
    }

    public static string Format(DateTimeOffset time, string method, string[] args)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("event", method);
            json.WriteStartArray("args");
            foreach (var arg in args)
                json.WriteStringValue(arg);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
