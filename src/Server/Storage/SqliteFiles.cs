using System.Globalization;

namespace TripleHeap.Server.Storage;

/// <summary>Where the SQLite database and its companions live in the data folder.</summary>
public sealed class SqliteFiles(string dataFolder)
{
    public const string FileName = "tripleheap.db";

    /// <summary>The files SQLite keeps beside a database in WAL mode; they belong to it and move with it.</summary>
    public static readonly string[] Companions = ["-wal", "-shm"];

    public string Folder { get; } = Path.GetFullPath(dataFolder);

    public string Database => Path.Combine(Folder, FileName);

    /// <summary>The backups, newest first.</summary>
    public string[] Backups => [Path.Combine(Folder, "tripleheap.backup-1.db"), Path.Combine(Folder, "tripleheap.backup-2.db")];

    /// <summary>Where a backup is written before it takes the newest place, so a cut-off backup never replaces a whole one.</summary>
    public string BackupInProgress => Path.Combine(Folder, "tripleheap.backup-new.db");

    public string WriteAheadLog => Database + "-wal";

    /// <summary>A name for a damaged database moved aside at <paramref name="when"/>, unused so far.</summary>
    public string DamagedName(DateTimeOffset when) => Unused($"{Database}.damaged-", when);

    /// <summary>A name for the copy of a write-ahead log whose end SQLite is going to drop, unused so far.</summary>
    public string DroppedLogName(DateTimeOffset when) => Unused($"{WriteAheadLog}.dropped-", when);

    private static string Unused(string prefix, DateTimeOffset when)
    {
        var stamp = when.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = prefix + stamp;
        for (var n = 2; File.Exists(name); n++)
            name = $"{prefix}{stamp}-{n}";
        return name;
    }

    /// <summary>Moves the database and its companions to <paramref name="target"/> (keeping SQLite's suffixes).</summary>
    public void MoveDatabase(string target)
    {
        File.Move(Database, target);
        foreach (var suffix in Companions)
        {
            if (File.Exists(Database + suffix))
                File.Move(Database + suffix, target + suffix);
        }
    }
}
