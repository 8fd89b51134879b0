/*
 * Pins SignUtil's digest and signature to fixed expected values, so a change in encoding, pair
 * order or separators shows up as a different hash.
 */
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
        // Each of these characters takes three bytes in UTF-8, so another encoding would fail here
        // though "abc" might still pass.
        Assert.Equal("fa126ae14a3e60357b326fc5fdcad154d8527775d74ff6ce41627d68d32aa305", SignUtil.Instance.SHA256EncryptString("省份"));
    }

    [Fact]
    public void The_signature_joins_the_six_pairs_in_order_without_a_trailing_ampersand()
    {
        MyConfig.packageName = "com.example.pkg";

        // The null secret must give an empty value, not a missing pair, and the ampersand in the
        // token goes in unescaped.
        var signature = SignUtil.Instance.getSignatureContent("key", null, "1700000000", "n0nce", "t&k");

        // SHA-256 of "pkgName=com.example.pkg&appKey=key&appSecret=&timestamp=1700000000&nonce=n0nce&token=t&k", worked out apart.
        Assert.Equal("83ed7e0027017e7dcd63631699aecfaa0d28f678728fa6205605820fbc2b3ce0", signature);
        MyConfig.packageName = "";
    }
}
