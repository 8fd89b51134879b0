using Microsoft.Data.Sqlite;

namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>Write-ahead logs as SQLite itself writes them, copied while their database is open, as a killed process leaves them.</summary>
public static class WalImage
{
    public const int PageSize = 4096;
    public const int FrameBytes = 24 + PageSize;

    /// <summary>
    /// The log of a database whose first commit makes a table (two frames), then one frame for each one-row commit.
    /// With <paramref name="rowsAfterRestart"/>, the log is then checkpointed and restarted, and that many rows are
    /// written over its start, leaving the older frames behind them.
    /// </summary>
    public static (byte[] Database, byte[] Log) Build(int rows, int? rowsAfterRestart = null)
    {
        var folder = Directory.CreateTempSubdirectory("tripleheap-wal-").FullName;
        try
        {
            var path = Path.Combine(folder, "image.db");
            using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            Run(connection, $"PRAGMA page_size={PageSize}; PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; CREATE TABLE t (v TEXT)");
            for (var i = 0; i < rows; i++)
                Run(connection, $"INSERT INTO t VALUES ('row {i}')");
            if (rowsAfterRestart is { } more)
            {
                Run(connection, "PRAGMA wal_checkpoint(RESTART)");
                for (var i = 0; i < more; i++)
                    Run(connection, $"INSERT INTO t VALUES ('again {i}')");
            }
            return (File.ReadAllBytes(path), File.ReadAllBytes(path + "-wal"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>How many rows SQLite itself reads from the database and log, after its own recovery of the log.</summary>
    public static long RowsAfterRecovery(byte[] database, byte[] log)
    {
        var folder = Directory.CreateTempSubdirectory("tripleheap-wal-").FullName;
        try
        {
            var path = Path.Combine(folder, "image.db");
            File.WriteAllBytes(path, database);
            File.WriteAllBytes(path + "-wal", log);
            using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE name = 't'";
            if ((long)command.ExecuteScalar()! == 0)
                return 0;
            command.CommandText = "SELECT COUNT(*) FROM t";
            return (long)command.ExecuteScalar()!;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Where frame <paramref name="frame"/> (counted from 1) begins.</summary>
    public static int FrameOffset(int frame) => 32 + (frame - 1) * FrameBytes;

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
