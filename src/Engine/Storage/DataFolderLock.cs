namespace TripleHeap.Engine;

/// <summary>
/// One running copy per data folder: held by an exclusive lock on a file in the folder for the life of the process. The
/// system drops the lock when the process ends, however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "TripleHeap.lock";

    private readonly FileStream file;

    private DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        this.file = file;
    }

    public string Folder { get; }

    /// <summary>
    /// The lock on <paramref name="folder"/> (made if missing). Null while another copy holds it (<paramref name="problem"/>
    /// null), or when the folder cannot hold a lock file at all (<paramref name="problem"/> says why; the game still runs,
    /// as it does when it cannot write its settings).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(folder, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be locked ({e.Message})";
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
