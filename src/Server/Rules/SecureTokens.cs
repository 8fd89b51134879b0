using System.Security.Cryptography;
using System.Text;

namespace TripleHeap.Server.Rules;

/// <summary>Unguessable ids the server hands out, and the one-way form in which it keeps the secret ones.</summary>
public static class SecureTokens
{
    /// <summary>A session id: 256 random bits, URL-safe. Only its hash is stored.</summary>
    public static string NewSessionId() => Random(32);

    /// <summary>
    /// A challenge id: the start time (Unix milliseconds, 12 hex digits) and then 128 random bits, so a player cannot end
    /// someone else's round by guessing. The time comes first so that rounds started together sit together in the
    /// index of challenge ids: a commit of many starts then writes a few index pages instead of one page per round
    /// (measured on SQLite: about a third more round reports per second, the commit being most of the writer's time).
    /// </summary>
    public static string NewChallengeId(DateTimeOffset startedAt) =>
        $"{Math.Max(0, startedAt.ToUnixTimeMilliseconds()):x12}{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16))}";

    /// <summary>SHA-256 in lower-case hex; the tokens hashed here carry enough entropy that no salt or stretching is needed.</summary>
    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static bool HashMatches(string token, string storedHash) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hash(token)), Encoding.ASCII.GetBytes(storedHash));

    /// <summary>Base64 with the URL-safe alphabet and no padding.</summary>
    public static string UrlSafe(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static string Random(int bytes) => UrlSafe(RandomNumberGenerator.GetBytes(bytes));
}
