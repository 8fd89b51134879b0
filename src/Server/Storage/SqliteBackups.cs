using Microsoft.Data.Sqlite;

namespace TripleHeap.Server.Storage;

/// <summary>
/// Two generations of backups beside the database, taken with SQLite's online backup while the server runs. A new
/// backup is written under its own name and only then takes the newest place, the newest moving to the older one.
/// </summary>
public static class SqliteBackups
{
    public static void Take(SqliteConnection source, SqliteFiles files)
    {
        var fresh = files.BackupInProgress;
        File.Delete(fresh);
        using (var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = fresh, Pooling = false }.ToString()))
        {
            target.Open();
            source.BackupDatabase(target);
            // A backup stands alone: no write-ahead log beside it, so it can be checked and copied as one file.
            using var command = target.CreateCommand();
            command.CommandText = "PRAGMA journal_mode=DELETE";
            command.ExecuteNonQuery();
        }
        DurableFiles.Flush(fresh);
        var (newest, older) = (files.Backups[0], files.Backups[1]);
        if (File.Exists(newest))
            File.Move(newest, older, overwrite: true);
        File.Move(fresh, newest);
    }

    /// <summary>When the newest backup was written, or null when there is none.</summary>
    public static DateTime? NewestTime(SqliteFiles files) =>
        File.Exists(files.Backups[0]) ? File.GetLastWriteTimeUtc(files.Backups[0]) : null;
}
