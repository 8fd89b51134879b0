using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TripleHeap.Engine;

/// <summary>
/// Named ints, floats and texts kept in one JSON file. Every change is written at once through a temporary file and a
/// rename, so a crash leaves either the old or the new file, never half of one. A file that cannot be read is moved
/// aside as a backup and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool writeFailureLogged;

    public SettingsStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }

    /// <summary>What went wrong reading the file at start, if anything (logged by the world once it runs).</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>Test seam: runs after the temporary file is written and before it replaces the store.</summary>
    internal Action? BeforeReplace { get; set; }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        RemoveOthers(key, ints);
        ints[key] = value;
        Write();
    }

    public void SetFloat(string key, float value)
    {
        RemoveOthers(key, floats);
        floats[key] = value;
        Write();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RemoveOthers(key, strings);
        strings[key] = value;
        Write();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key))
            Write();
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        Write();
    }

    /// <summary>Every change is already on disk; kept for callers that save explicitly.</summary>
    public void Flush()
    {
    }

    private void RemoveOthers<T>(string key, Dictionary<string, T> keep)
    {
        if (!ReferenceEquals(keep, ints))
            ints.Remove(key);
        if (!ReferenceEquals(keep, floats))
            floats.Remove(key);
        if (!ReferenceEquals(keep, strings))
            strings.Remove(key);
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (key, value) in Section(root, "ints"))
                ints[key] = value!.GetValue<int>();
            foreach (var (key, value) in Section(root, "floats"))
                floats[key] = value!.GetValue<float>();
            foreach (var (key, value) in Section(root, "strings"))
                strings[key] = value!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or NullReferenceException)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            var backup = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            try
            {
                File.Move(FilePath, backup);
                LoadProblem = $"stored settings {FilePath} could not be read ({e.Message}); kept as {backup}, starting with defaults";
            }
            catch (IOException moveError)
            {
                LoadProblem = $"stored settings {FilePath} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting with defaults";
            }
        }
    }

    private static IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject root, string name) =>
        root[name] switch
        {
            null => [],
            JsonObject o => o,
            _ => throw new JsonException($"\"{name}\" is not an object"),
        };

    private void Write()
    {
        var root = new JsonObject
        {
            ["version"] = 1,
            ["ints"] = ToJson(ints, v => JsonValue.Create(v)),
            ["floats"] = ToJson(floats, v => JsonValue.Create(v)),
            ["strings"] = ToJson(strings, v => JsonValue.Create(v)),
        };
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                root.WriteTo(writer);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temp, FilePath, overwrite: true);
            writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureLogged)
                Log.Error($"stored settings could not be written to {FilePath}: {e.Message}");
            writeFailureLogged = true;
        }
    }

    private static JsonObject ToJson<T>(Dictionary<string, T> values, Func<T, JsonNode?> convert)
    {
        var o = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            o[key] = convert(value);
        return o;
    }
}
