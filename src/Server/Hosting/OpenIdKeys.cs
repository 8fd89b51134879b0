using System.Security.Cryptography;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Hosting;

/// <summary>
/// Where the key that signs open ids comes from: the configuration when it names one; on PostgreSQL the database, so
/// every instance shares it; on SQLite a file in the data folder, so the key outlives a damaged database that is
/// replaced or started anew, and the players' installs keep open ids the server still accepts. A key file shorter than
/// <see cref="MinimumBytes"/> never signs: before any player exists it is replaced by a new key; after that the open
/// ids of the players were signed with it, so the server refuses to start until the operator decides.
/// </summary>
public static class OpenIdKeys
{
    public const string FileName = "open-id-key";
    public const int MinimumBytes = 32;
    private const string SecretName = "open-id-signing-key";

    /// <summary>
    /// At start: throws <see cref="StartRefusedException"/> for a key file too short to sign with once players exist
    /// (or when the storage cannot say), and replaces it by a new key while none does.
    /// </summary>
    public static async Task CheckFileAsync(ServerOptions options, IGameStore store, ILogger logger, CancellationToken ct)
    {
        if (options.OpenIdSecret is not null || !string.IsNullOrWhiteSpace(options.PostgresConnectionString))
            return;
        var path = Path.Combine(options.DataFolder, FileName);
        string key;
        try
        {
            if (!File.Exists(path))
                return;
            key = await ReadAsync(path, ct);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return; // the first request that needs the key reports it, as a storage fault
        }
        var bytes = System.Text.Encoding.UTF8.GetByteCount(key);
        if (bytes >= MinimumBytes)
            return;
        string why;
        try
        {
            if (!await store.HasUsersAsync(ct))
            {
                await WriteNewAsync(path, overwrite: true);
                logger.ReplacedShortKey(path, bytes, MinimumBytes);
                return;
            }
            why = "players exist whose open ids it signed; put back the key that signed them, or remove the file to issue new open ids (every install then starts as a new player)";
        }
        catch (StorageUnavailableException e)
        {
            why = $"the storage cannot tell whether players exist ({e.Message})";
        }
        throw new StartRefusedException($"the open-id key file {path} holds a key of {bytes} bytes, fewer than the {MinimumBytes} a signing key needs, and {why}");
    }

    public static Func<CancellationToken, Task<string>> For(ServerOptions options, IGameStore store)
    {
        if (options.OpenIdSecret is { } configured)
            return _ => Task.FromResult(configured);
        if (!string.IsNullOrWhiteSpace(options.PostgresConnectionString))
            return ct => store.SecretAsync(SecretName, NewKey(), ct);
        var path = Path.Combine(options.DataFolder, FileName);
        return ct => ReadOrCreateAsync(path, ct);
    }

    private static string NewKey() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));

    private static async Task<string> ReadOrCreateAsync(string path, CancellationToken ct)
    {
        try
        {
            if (!File.Exists(path))
                await WriteNewAsync(path, overwrite: false);
            return Usable(path, await ReadAsync(path, ct));
        }
        catch (IOException) when (File.Exists(path))
        {
            // another start wrote it first
            return Usable(path, await ReadAsync(path, ct));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageUnavailableException($"the open-id key file cannot be read or written: {e.Message}", e);
        }
    }

    /// <summary>The start checked the file; one cut short since then still never signs.</summary>
    private static string Usable(string path, string key) =>
        System.Text.Encoding.UTF8.GetByteCount(key) >= MinimumBytes ? key
            : throw new StorageUnavailableException($"the open-id key file {path} holds fewer than the {MinimumBytes} bytes a signing key needs");

    private static async Task<string> ReadAsync(string path, CancellationToken ct) => (await File.ReadAllTextAsync(path, ct)).Trim();

    private static async Task WriteNewAsync(string path, bool overwrite)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Options = FileOptions.WriteThrough };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        await using (var writer = new StreamWriter(temporary, System.Text.Encoding.ASCII, options))
            await writer.WriteAsync(NewKey());
        File.Move(temporary, path, overwrite);
    }
}
