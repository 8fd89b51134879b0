using Microsoft.Data.Sqlite;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Server.Storage;

/// <summary>
/// Checks the database file before the server opens it. A damaged one is moved aside under a time-stamped name, with its
/// companions, and the newest backup that passes the same check takes its place; without one the server starts empty.
/// An empty file counts as damaged when there is a backup, since the server never leaves one behind.
/// </summary>
public static class SqliteRecovery
{
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    public static void EnsureUsable(SqliteFiles files, ILogger logger, TimeProvider clock)
    {
        var hasBackup = files.Backups.Any(File.Exists);
        if (Inspect(files.Database, hasBackup) is not { } damage)
            return;
        // The copy is made before anything moves: if it fails (a full disk), the damaged file is still in place and the
        // next attempt finds it again, instead of finding no file and starting empty.
        var backup = NewestGoodBackup(files);
        var copy = files.Database + ".restoring";
        if (backup is not null)
        {
            File.Copy(backup, copy, overwrite: true);
            DurableFiles.Flush(copy);
        }
        var aside = files.DamagedName(clock.GetUtcNow());
        files.MoveDatabase(aside);
        if (backup is not null)
        {
            File.Move(copy, files.Database);
            logger.RestoredBackup(files.Database, damage, aside, backup, File.GetLastWriteTimeUtc(backup));
        }
        else
        {
            logger.StartedEmpty(files.Database, damage, aside);
        }
    }

    /// <summary>
    /// What is wrong with the database at <paramref name="path"/>, or null when it is whole or absent. A file that cannot
    /// be read now (permissions, the disk) is not damage: that throws, and the server tries again later.
    /// </summary>
    public static string? Inspect(string path, bool hasBackup)
    {
        var file = new FileInfo(path);
        if (!file.Exists)
            return null;
        if (file.Length == 0)
            return hasBackup ? "the file is empty" : null;
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check(1)";
            var verdict = command.ExecuteScalar() as string;
            return verdict == "ok" ? null : $"integrity check: {verdict}";
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return StorageFaults.Describe(e);
        }
    }

    private static string? NewestGoodBackup(SqliteFiles files) =>
        files.Backups.FirstOrDefault(backup => File.Exists(backup) && Inspect(backup, hasBackup: true) is null);
}
