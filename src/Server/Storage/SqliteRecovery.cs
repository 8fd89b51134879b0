using Microsoft.Data.Sqlite;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Server.Storage;

/// <summary>
/// Checks the database file before the server opens it. A damaged one is moved aside under a time-stamped name, with its
/// companions, and the newest backup that passes the same check takes its place; without one the server starts empty.
/// An empty file counts as damaged when there is a backup, since the server never leaves one behind. A missing file
/// beside a backup is a loss too, not a first start (that has no backups): the backup is restored. Starting empty on
/// purpose means removing the whole data folder. Before any of that, a write-ahead log whose end SQLite's recovery would
/// drop (a damaged frame, a cut-off write) is copied aside and the loss logged, so no commit vanishes in silence.
/// </summary>
public static class SqliteRecovery
{
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    public static void EnsureUsable(SqliteFiles files, ILogger logger, TimeProvider clock)
    {
        var hasBackup = files.Backups.Any(File.Exists);
        if (!File.Exists(files.Database))
        {
            MoveLeftoversAside(files, logger, clock);
            if (hasBackup)
                RestoreMissing(files, logger);
            return;
        }
        KeepLogThatLosesFrames(files, logger, clock);
        if (Inspect(files.Database, hasBackup) is not { } damage)
            return;
        // The copy is made before anything moves: if it fails (a full disk), the damaged file is still in place and the
        // next attempt finds it again, instead of finding no file and starting empty.
        var backup = NewestGoodBackup(files);
        var copy = backup is null ? null : DurableCopy(backup, files);
        var aside = files.DamagedName(clock.GetUtcNow());
        files.MoveDatabase(aside);
        if (backup is not null)
        {
            File.Move(copy!, files.Database);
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

    private static void KeepLogThatLosesFrames(SqliteFiles files, ILogger logger, TimeProvider clock)
    {
        if (!File.Exists(files.WriteAheadLog))
            return;
        var reading = SqliteWal.Read(files.WriteAheadLog);
        if (reading.Problem is null)
            return;
        var copy = files.DroppedLogName(clock.GetUtcNow());
        File.Copy(files.WriteAheadLog, copy);
        DurableFiles.Flush(copy);
        if (reading.EndsInCutOffWrite)
            logger.LogEndsInCutOffWrite(files.WriteAheadLog, reading.KeptFrames, reading.Problem, reading.DroppedFrames, reading.BytesAfterKept, copy);
        else
            logger.LogLosesFrames(files.WriteAheadLog, reading.KeptFrames, reading.Problem, reading.DroppedFrames, reading.BytesAfterKept, copy);
    }

    /// <summary>A log or index left without its database belongs to a file that is gone; replayed onto a new or restored one it would damage it.</summary>
    private static void MoveLeftoversAside(SqliteFiles files, ILogger logger, TimeProvider clock)
    {
        var leftovers = SqliteFiles.Companions.Where(suffix => File.Exists(files.Database + suffix)).ToList();
        if (leftovers.Count == 0)
            return;
        var aside = files.DamagedName(clock.GetUtcNow());
        foreach (var suffix in leftovers)
            File.Move(files.Database + suffix, aside + suffix);
        logger.MovedLeftovers(files.Database, string.Join(", ", leftovers.Select(suffix => aside + suffix)));
    }

    private static void RestoreMissing(SqliteFiles files, ILogger logger)
    {
        if (NewestGoodBackup(files) is not { } backup)
        {
            logger.MissingWithoutUsableBackup(files.Database);
            return;
        }
        File.Move(DurableCopy(backup, files), files.Database);
        logger.RestoredMissing(files.Database, backup, File.GetLastWriteTimeUtc(backup));
    }

    /// <summary>A synced copy of the backup beside the database, ready to be moved into its place in one step.</summary>
    private static string DurableCopy(string backup, SqliteFiles files)
    {
        var copy = files.Database + ".restoring";
        File.Copy(backup, copy, overwrite: true);
        DurableFiles.Flush(copy);
        return copy;
    }

    private static string? NewestGoodBackup(SqliteFiles files) =>
        files.Backups.FirstOrDefault(backup => File.Exists(backup) && Inspect(backup, hasBackup: true) is null);
}
