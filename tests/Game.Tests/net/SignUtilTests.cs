/*
 * Checks the SHA-256 digest of SignUtil and the exact text that its signature is computed from,
 * comparing the signature with the digest of the expected string.
 */
using System.Security.Cryptography;
using System.Text;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.net;

public sealed class SignUtilTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_digest_is_64_lower_case_hex_digits_of_the_utf8_bytes()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", SignUtil.Instance.SHA256EncryptString("abc"));
        // Text outside ASCII would give another digest under a different encoding.
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("省份"))), SignUtil.Instance.SHA256EncryptString("省份"));
    }

    [Fact]
    public void The_signature_joins_the_six_pairs_in_order_without_a_trailing_ampersand()
    {
        MyConfig.packageName = "com.example.pkg";

        // The null secret must leave an empty value after its key, and the ampersand in the token
        // must stay unescaped.
        var signature = SignUtil.Instance.getSignatureContent("key", null, "1700000000", "n0nce", "t&k");

        Assert.Equal(
            SignUtil.Instance.SHA256EncryptString("pkgName=com.example.pkg&appKey=key&appSecret=&timestamp=1700000000&nonce=n0nce&token=t&k"),
            signature);
        Assert.Matches("^[0-9a-f]{64}$", signature);
        // The package name is static and outlives the test, so it is put back.
        MyConfig.packageName = "";
    }
}
