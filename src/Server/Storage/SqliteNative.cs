using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace TripleHeap.Server.Storage;

/// <summary>The few SQLite calls Microsoft.Data.Sqlite does not offer, made on the same bundled library.</summary>
internal static class SqliteNative
{
    private const int FileControlHasMoved = 20; // SQLITE_FCNTL_HAS_MOVED

    private static readonly byte[] MainSchema = "main\0"u8.ToArray();

    /// <summary>
    /// Whether the file the connection opened was since deleted, renamed or replaced at its path (SQLite compares the
    /// path's inode with the open file's). Where the library cannot tell, a missing file is taken as moved.
    /// </summary>
    public static bool HasMoved(SqliteConnection connection, string path)
    {
        try
        {
            var moved = 0;
            if (FileControl(connection.Handle!.DangerousGetHandle(), MainSchema, FileControlHasMoved, ref moved) == 0)
                return moved != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return !File.Exists(path);
    }

    [DllImport("e_sqlite3", EntryPoint = "sqlite3_file_control")]
    private static extern int FileControl(IntPtr db, byte[] schema, int op, ref int value);
}
