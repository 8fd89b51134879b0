namespace TripleHeap.Launch;

/// <summary>
/// Where the game keeps its stored settings, its log, its outbox and its embedded server's data; a stand-alone server on the
/// same machine keeps its data where the embedded one would, unless told otherwise.
/// </summary>
public static class DataFolders
{
    public const string AppFolderName = "TripleHeap";

    /// <summary>The embedded server's folder inside the game's data folder.</summary>
    public const string ServerFolderName = "server";

    /// <summary>Environment variable that moves the data folder (several instances side by side, smoke tests).</summary>
    public const string OverrideVariable = "TRIPLEHEAP_DATA_DIR";

    /// <summary>
    /// $TRIPLEHEAP_DATA_DIR, else the XDG data home on Linux ($XDG_DATA_HOME or ~/.local/share), ~/Library/Application Support
    /// on macOS, the local app data folder on Windows.
    /// </summary>
    public static string UserDataFolder()
    {
        var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
            return Path.GetFullPath(overridden);
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var basePath = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
            return Path.Combine(basePath, AppFolderName);
        }
        // Where a Mac keeps each application's own files, whatever the runtime's idea of "local application data".
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", AppFolderName);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
    }

    /// <summary>The folder given on the command line (made absolute), else <see cref="UserDataFolder"/>.</summary>
    public static string Resolve(string? given) =>
        string.IsNullOrWhiteSpace(given) ? UserDataFolder() : Path.GetFullPath(given);
}
