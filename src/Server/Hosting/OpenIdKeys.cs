using System.Security.Cryptography;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Hosting;

/// <summary>
/// Where the key that signs open ids comes from: the configuration when it names one; on PostgreSQL the database, so
/// every instance shares it; on SQLite a file in the data folder, so the key outlives a damaged database that is
/// replaced or started anew, and the players' installs keep open ids the server still accepts.
/// </summary>
public static class OpenIdKeys
{
    public const string FileName = "open-id-key";
    private const string SecretName = "open-id-signing-key";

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
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var temporary = path + ".new";
                var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Options = FileOptions.WriteThrough };
                if (!OperatingSystem.IsWindows())
                    options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                await using (var writer = new StreamWriter(temporary, System.Text.Encoding.ASCII, options))
                    await writer.WriteAsync(NewKey());
                File.Move(temporary, path, overwrite: false);
            }
            return (await File.ReadAllTextAsync(path, ct)).Trim();
        }
        catch (IOException) when (File.Exists(path))
        {
            // another start wrote it first
            return (await File.ReadAllTextAsync(path, ct)).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageUnavailableException($"the open-id key file cannot be read or written: {e.Message}", e);
        }
    }
}
