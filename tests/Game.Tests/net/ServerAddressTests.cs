/*
 * Checks how ServerAddress.Resolve chooses and tidies the server root; the environment is passed
 * in as a function, so no real variable is read or changed.
 */
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.net;

public sealed class ServerAddressTests
{
    /// <summary>
    /// A trailing slash and the base route are cut off. A blank variable counts as unset, which
    /// gives no root but no problem either.
    /// </summary>
    [Theory]
    [InlineData("http://10.0.0.5:5280", null, "http://10.0.0.5:5280")]
    [InlineData("https://game.example.org/", "http://ignored:1", "https://game.example.org")]
    [InlineData(null, "http://127.0.0.1:9000" + Routes.Base, "http://127.0.0.1:9000")]
    [InlineData(null, null, null)]
    [InlineData(null, "  ", null)]
    public void The_given_address_wins_over_the_environment_and_the_root_is_normalised(string? given, string? env, string? expected)
    {
        var root = ServerAddress.Resolve(given, name => name == "TRIPLEHEAP_SERVER" ? env : null, out var problem);
        Assert.Null(problem);
        Assert.Equal(expected, root);
    }

    /// <summary>
    /// The last case shows that the environment's value is checked as strictly as a given one.
    /// </summary>
    [Theory]
    [InlineData("ftp://host", null)]
    [InlineData("not a url", null)]
    [InlineData("http://host/?q=1", null)]
    [InlineData(null, "ftp://host")]
    public void An_unusable_address_is_reported(string? given, string? env)
    {
        Assert.Null(ServerAddress.Resolve(given, _ => env, out var problem));
        Assert.NotNull(problem);
    }
}
