using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace TripleHeap.Server.Storage;

/// <summary>Sorts the exceptions a storage call can end with: faults of the storage itself, and among them the outages.</summary>
public static class StorageFaults
{
    // SQLite result codes that mean a statement was refused, not that the file or the disk failed.
    private const int SqliteError = 1, SqliteConstraint = 19, SqliteMismatch = 20, SqliteRange = 25;

    /// <summary>A failure of the storage rather than of the server's own code: the request is answered 503.</summary>
    public static bool IsStorageFault(Exception e) => e switch
    {
        StorageUnavailableException or DbException or TimeoutException or IOException or UnauthorizedAccessException => true,
        ObjectDisposedException or OperationCanceledException => true, // a connection closed under the call (shutdown, broken link)
        InvalidOperationException { Source: "Npgsql" or "Microsoft.Data.Sqlite" } => true,
        _ => e.InnerException is { } inner && IsStorageFault(inner),
    };

    /// <summary>
    /// A fault that would fail any write the same way (the database is unreachable, slow, stopping, out of space), as
    /// opposed to one statement refused for its own values, after which the other writes of a batch are worth retrying.
    /// </summary>
    public static bool IsOutage(Exception e) => e switch
    {
        PostgresException pg => pg.SqlState[..2] is not ("22" or "23" or "40" or "42"),
        SqliteException sqlite => sqlite.SqliteErrorCode is not (SqliteError or SqliteConstraint or SqliteMismatch or SqliteRange),
        _ => IsStorageFault(e),
    };

    /// <summary>One line about the fault, for the log and the 503 answer's reason; never a connection string.</summary>
    public static string Describe(Exception e) => e switch
    {
        StorageUnavailableException => e.Message,
        PostgresException pg => $"PostgreSQL {pg.SqlState}: {pg.MessageText}",
        SqliteException sqlite => $"SQLite error {sqlite.SqliteErrorCode}: {FirstLine(sqlite.Message)}",
        _ => $"{e.GetType().Name}: {FirstLine(e.Message)}",
    };

    /// <summary>What counts as the same kind of failure when deciding whether its stack trace was already logged.</summary>
    public static string Kind(Exception e)
    {
        var root = e is StorageUnavailableException { InnerException: { } cause } ? cause : e;
        return root switch
        {
            PostgresException pg => $"{nameof(PostgresException)} {pg.SqlState}",
            SqliteException sqlite => $"{nameof(SqliteException)} {sqlite.SqliteExtendedErrorCode}",
            _ => root.GetType().FullName ?? root.GetType().Name,
        };
    }

    private static string FirstLine(string text) => text.Split('\n', 2)[0].Trim();
}
