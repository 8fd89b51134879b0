using System.Security.Cryptography;
using System.Text;

namespace TripleHeap.Game;

/// <summary>The signature that a host platform's account request carries.</summary>
public sealed class SignUtil : MonoSingleton<SignUtil>
{
    /// <summary>SHA-256 of "pkgName=…&amp;appKey=…&amp;appSecret=…&amp;timestamp=…&amp;nonce=…&amp;token=…", values as they are.</summary>
    public string getSignatureContent(string? appKey, string? appSecret, string? timestamp, string? nonce, string? token)
    {
        (string Key, string? Value)[] pairs =
        [
            ("pkgName", MyConfig.packageName),
            ("appKey", appKey),
            ("appSecret", appSecret),
            ("timestamp", timestamp),
            ("nonce", nonce),
            ("token", token),
        ];
        return SHA256EncryptString(string.Join('&', pairs.Select(p => p.Key + "=" + p.Value)));
    }

    /// <summary>The digest of the UTF-8 bytes as 64 lower-case hexadecimal digits.</summary>
    public string SHA256EncryptString(string data) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(data)));
}
