namespace TripleHeap.Engine;

/// <summary>
/// Named ints, floats and texts kept in one JSON file and a last-good copy of it. Changes read back at once; they are
/// collected and written once at the end of the frame in which they happened (<see cref="EndFrame"/>), off the frame
/// thread, and on <see cref="Flush"/>. A damaged file is moved aside and the store restores the last-good copy, or starts
/// empty when that is damaged too.
/// </summary>
public sealed class SettingsStore
{
    private readonly BackgroundWriter writer;
    private readonly List<string> warnings = [];
    private Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private bool dirty;
    private bool writeFailureLogged;

    public SettingsStore(string path)
    {
        FilePath = path;
        BackupPath = LastGoodPath(path);
        writer = new BackgroundWriter(FilePath, BackupPath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>The copy of the last settings written whole; read when <see cref="FilePath"/> is damaged.</summary>
    public string BackupPath { get; }

    /// <summary>What went wrong reading the file at start, one line each (logged by the world once it runs).</summary>
    public IReadOnlyList<string> LoadWarnings => warnings;

    /// <summary>The load warnings as one text, or null when the file was read cleanly.</summary>
    public string? LoadProblem => warnings.Count == 0 ? null : string.Join("\n", warnings);

    /// <summary>True when this start found the file damaged and took the settings from the last-good copy.</summary>
    public bool Restored { get; private set; }

    /// <summary>Test seam: runs after a temporary file is written and before it replaces its file.</summary>
    internal Action? BeforeReplace
    {
        get => writer.BeforeReplace;
        set => writer.BeforeReplace = value;
    }

    public static string LastGoodPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".last-good" + Path.GetExtension(path));

    public int GetInt(string key, int defaultValue = 0) => Find(key, StoredKind.WholeNumber) is { } v ? v.WholeNumber : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Find(key, StoredKind.RealNumber) is { } v ? v.RealNumber : defaultValue;

    public string GetString(string key, string defaultValue = "") => Find(key, StoredKind.Text) is { } v ? v.Text! : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));

    /// <summary>A value that is not finite could not be written to the file; it is refused here, not at the next write.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "a stored float must be finite");
        Put(key, StoredValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredValue.Of(value));
    }

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    /// <summary>Hands this frame's changes to the background writer; the engine calls it at the end of every frame.</summary>
    public void EndFrame()
    {
        ReportWriteFailure();
        if (!dirty)
            return;
        dirty = false;
        writer.Submit(SettingsFile.Write(values));
    }

    /// <summary>Writes every change now and waits until it is on disk (on exit, or for callers that save explicitly).</summary>
    public void Flush()
    {
        EndFrame();
        writer.WaitIdle();
        ReportWriteFailure();
    }

    /// <summary>A disk that refuses the file is said once, not every frame.</summary>
    private void ReportWriteFailure()
    {
        if (writer.TakeFailure() is not { } failure || writeFailureLogged)
            return;
        writeFailureLogged = true;
        Log.Error("stored settings: " + failure);
    }

    private StoredValue? Find(string key, StoredKind kind) =>
        values.TryGetValue(key, out var v) && v.Kind == kind ? v : null;

    private void Put(string key, StoredValue value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
            return;
        values[key] = value;
        dirty = true;
    }

    private void Load()
    {
        var main = SettingsFile.Read(FilePath);
        warnings.AddRange(main.Warnings);
        if (main.Damage == null)
        {
            values = main.Values;
            // Dropped entries are written out at the first frame's end; a missing last-good copy is made then too.
            dirty = main.Warnings.Count > 0 || (!main.Missing && !File.Exists(BackupPath));
            return;
        }
        var kept = DamagedFiles.MoveAside(FilePath);
        var backup = SettingsFile.Read(BackupPath);
        if (backup.Damage == null && !backup.Missing)
        {
            values = backup.Values;
            Restored = true;
            dirty = true;
            warnings.AddRange(backup.Warnings);
            warnings.Add($"stored settings {FilePath} could not be read ({main.Damage}); {kept}; restored the last good copy {BackupPath}");
            return;
        }
        var backupNote = backup.Missing ? "there is no last good copy" : $"the last good copy is damaged too ({backup.Damage}; {DamagedFiles.MoveAside(BackupPath)})";
        warnings.Add($"stored settings {FilePath} could not be read ({main.Damage}); {kept}; {backupNote}; starting with defaults");
    }
}
