using System.Security.Cryptography;
using System.Text;

namespace TripleHeap.Server.Rules;

/// <summary>
/// Open ids this server issues carry their own proof: 128 random bits followed by an HMAC-SHA256 tag of them under a
/// server key, so any instance can tell an issued id from a made-up one without a lookup. <paramref name="loadSecret"/>
/// says where the key is kept.
/// </summary>
public sealed class OpenIdSigner(Func<CancellationToken, Task<string>> loadSecret)
{
    private const int BodyBytes = 16;
    private const int TagBytes = 16;
    private static readonly int BodyLength = SecureTokens.UrlSafe(new byte[BodyBytes]).Length;
    private static readonly int TagLength = SecureTokens.UrlSafe(new byte[TagBytes]).Length;

    private readonly Lock gate = new();
    private byte[]? key;
    private Task<byte[]>? pending;

    public async Task<string> IssueAsync(CancellationToken ct)
    {
        var body = SecureTokens.UrlSafe(RandomNumberGenerator.GetBytes(BodyBytes));
        return body + Tag(await KeyAsync(ct), body);
    }

    public async Task<bool> IsIssuedAsync(string openId, CancellationToken ct)
    {
        if (openId.Length != BodyLength + TagLength)
            return false;
        var expected = Tag(await KeyAsync(ct), openId[..BodyLength]);
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.UTF8.GetBytes(openId[BodyLength..]));
    }

    private async Task<byte[]> KeyAsync(CancellationToken ct)
    {
        if (key is not null)
            return key;
        // Read lazily, so a server that starts while its database is away still comes up; the first requests share one
        // read, and a failed read is tried again by the next request.
        Task<byte[]> loading;
        lock (gate)
        {
            if (pending is null || pending.IsFaulted || pending.IsCanceled)
                pending = LoadKeyAsync();
            loading = pending;
        }
        return key = await loading.WaitAsync(ct);
    }

    private async Task<byte[]> LoadKeyAsync() => Encoding.UTF8.GetBytes(await loadSecret(CancellationToken.None));

    private static string Tag(byte[] key, string body) =>
        SecureTokens.UrlSafe(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(body)).AsSpan(0, TagBytes).ToArray());
}
