namespace TripleHeap.Game.Tests.net;

public sealed class ServerAddressTests
{
    [Theory]
    [InlineData(new[] { "--server", "http://10.0.0.5:5280" }, null, "http://10.0.0.5:5280")]
    [InlineData(new[] { "--server=https://game.example.org/" }, "http://ignored:1", "https://game.example.org")]
    [InlineData(new[] { "--other" }, "http://127.0.0.1:9000/kavolu", "http://127.0.0.1:9000")]
    [InlineData(new string[0], null, null)]
    [InlineData(new string[0], "  ", null)]
    public void The_command_line_wins_over_the_environment_and_the_root_is_normalised(string[] args, string? env, string? expected)
    {
        var root = ServerAddress.Resolve(args, name => name == "TRIPLEHEAP_SERVER" ? env : null, out var problem);
        Assert.Null(problem);
        Assert.Equal(expected, root);
    }

    [Theory]
    [InlineData("--server")]
    [InlineData("--server", "ftp://host")]
    [InlineData("--server", "not a url")]
    [InlineData("--server", "http://host/?q=1")]
    public void An_unusable_address_is_reported(params string[] args)
    {
        Assert.Null(ServerAddress.Resolve(args, _ => null, out var problem));
        Assert.NotNull(problem);
    }
}
