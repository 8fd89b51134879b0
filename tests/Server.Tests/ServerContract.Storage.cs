/*
 * Checks per-user key and value storage through the same two routes a client uses, one to set and
 * one to get. Each test logs in a player on a fresh server, writes under a key and compares the
 * raw JSON that comes back, so a refusal is judged by its status and by what can still be read
 * afterwards.
 */
using System.Net;
using System.Text.Json.Nodes;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

public abstract partial class ServerContract
{
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("[]")]
    [InlineData("{\"a\":{\"b\":[true,null]}}")]
    [InlineData("\"多个字\"")]
    [InlineData("42")]
    [InlineData("-0.5")]
    public async Task A_stored_value_reads_back_as_sent(string json)
    {
        await using var server = await StartAsync();
        var player = await server.LoginAsync();
        (await server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", "Key"), ("dataValue", JsonNode.Parse("[0]"))))).ShouldBeOk();
        (await server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", "Key"), ("dataValue", JsonNode.Parse(json))))).ShouldBeOk();

        // The key held [0] before, so this read also shows that a second write replaces the first.
        var data = (await server.PostAsync(Routes.GetUserStorage, player.Body(("dataKey", "Key")))).ShouldBeOk().Data;
        // Raw text is compared rather than parsed values, so a changed number format or Chinese
        // characters turned into escapes would fail.
        Assert.Equal(json, data.GetRawText());
    }

    [Fact]
    public async Task Nothing_stored_reads_as_an_empty_object_and_null_clears_a_key()
    {
        await using var server = await StartAsync();
        var player = await server.LoginAsync();
        var other = await server.LoginAsync();
        Task<Answer> Get(Player who) => server.PostAsync(Routes.GetUserStorage, who.Body(("dataKey", "CollectIds")));

        Assert.Equal("{}", (await Get(player)).ShouldBeOk().Data.GetRawText());
        (await server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", "CollectIds"), ("dataValue", new JsonArray(3))))).ShouldBeOk();
        Assert.Equal("[3]", (await Get(player)).ShouldBeOk().Data.GetRawText());
        Assert.Equal("{}", (await Get(other)).ShouldBeOk().Data.GetRawText()); // storage is per user

        (await server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", "CollectIds"), ("dataValue", null)))).ShouldBeOk();
        Assert.Equal("{}", (await Get(player)).ShouldBeOk().Data.GetRawText());
    }

    [Fact]
    public async Task Storage_limits_refuse_without_touching_what_is_stored()
    {
        // Limits this small can be reached with a handful of requests.
        await using var server = await StartAsync(limits: new ServerLimits { MaxValueBytes = 100, MaxKeysPerUser = 3 });
        var player = await server.LoginAsync();
        Task<Answer> Set(string key, JsonNode? value) => server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", key), ("dataValue", value)));
        async Task<string> Get(string key) => (await server.PostAsync(Routes.GetUserStorage, player.Body(("dataKey", key)))).ShouldBeOk().Data.GetRawText();

        (await Set("a", "small")).ShouldBeOk();
        (await Set("a", new string('x', 99))).ShouldBeRefused(HttpStatusCode.RequestEntityTooLarge, "value_too_large");
        // The refused value was 99 characters and two quotes, 101 bytes and so one over the limit.
        // The value stored before it must survive.
        Assert.Equal("\"small\"", await Get("a"));
        (await Set("a", new string('x', 98))).ShouldBeOk(); // 98 characters and two quotes: exactly the limit

        (await Set("b", 2)).ShouldBeOk();
        (await Set("c", 3)).ShouldBeOk();
        (await Set("d", 4)).ShouldBeRefused(HttpStatusCode.Conflict, "too_many_keys");
        // Keys a, b and c fill the three places, so d was refused and must read like a key that
        // was never set.
        Assert.Equal("{}", await Get("d"));
        (await Set("c", 33)).ShouldBeOk(); // replacing a held key needs no room
        (await Set("b", null)).ShouldBeOk();
        (await Set("d", 4)).ShouldBeOk();
        // Clearing b gave its place back, so a, c and d are now the three keys held.
        Assert.Equal("4", await Get("d"));
    }

    /// <summary>
    /// The last key holds only letters and digits, so its length alone is what gets it refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("with space")]
    [InlineData("键")]
    [InlineData("a/b")]
    [InlineData("k12345678901234567890123456789012345678901234567890123456789012345")]
    public async Task Storage_keys_must_be_short_and_plain(string key)
    {
        // Setting and getting apply the same rule: a bad key is an error on a read too, not an
        // empty object.
        await using var server = await StartAsync();
        var player = await server.LoginAsync();
        (await server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", key), ("dataValue", 1)))).ShouldBeRefused(HttpStatusCode.BadRequest, "bad_field");
        (await server.PostAsync(Routes.GetUserStorage, player.Body(("dataKey", key)))).ShouldBeRefused(HttpStatusCode.BadRequest, "bad_field");
    }
}
