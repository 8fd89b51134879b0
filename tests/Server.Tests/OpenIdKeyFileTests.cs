/*
 * Puts chosen content into the open-id key file of a SQLite folder, starts a server on it and
 * checks what becomes of the file. Two facts decide the outcome: whether the trimmed content
 * reaches OpenIdKeys.MinimumBytes, and whether a player was stored before. A short key is replaced
 * when there are no players and stops the start when there are; a long enough key stays as it is.
 */
using TripleHeap.Server.Hosting;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>The SQLite server's open-id key file: a key too short to sign with is never used.</summary>
public sealed class OpenIdKeyFileTests
{
    /// <summary>
    /// One character under the 32 that the refusal message names; the row that appends "f" lands
    /// exactly on the minimum.
    /// </summary>
    private const string ThirtyOneBytes = "0123456789abcdef0123456789abcde";

    [Theory]
    [InlineData("", false)]
    [InlineData(" \n ", false)]
    [InlineData(ThirtyOneBytes, false)]
    [InlineData("", true)]
    [InlineData(ThirtyOneBytes, true)]
    [InlineData(ThirtyOneBytes + "f", true)] // long enough: kept, whoever wrote it
    public async Task A_short_key_file_is_replaced_before_any_player_exists_and_refused_after(string content, bool playersExist)
    {
        // Outlives both servers: they start with ownsStorage false, so the second finds the folder
        // and players of the first.
        await using var storage = new SqliteTestStorage();
        var path = Path.Combine(storage.Folder, OpenIdKeys.FileName);
        string? openId = null;
        if (playersExist)
        {
            // Scoped to this block, so the first server is disposed before its key file is
            // overwritten.
            await using var first = await TestServer.StartAsync(storage, ownsStorage: false);
            openId = (await first.LoginAsync()).OpenId;
        }
        await File.WriteAllTextAsync(path, content);
        // Characters equal bytes here because the contents are ASCII. A file of blanks counts as
        // 0.
        var longEnough = content.Trim().Length >= OpenIdKeys.MinimumBytes;

        if (playersExist && !longEnough)
        {
            var refused = await Assert.ThrowsAsync<StartRefusedException>(() => TestServer.StartAsync(storage, ownsStorage: false));
            Assert.StartsWith($"the open-id key file {path} holds a key of {content.Trim().Length} bytes, fewer than the 32", refused.Message);
            Assert.DoesNotContain('\n', refused.Message);
            Assert.Equal(content, await File.ReadAllTextAsync(path)); // the operator decides what becomes of it
            return;
        }

        await using var server = await TestServer.StartAsync(storage, ownsStorage: false);
        var key = await File.ReadAllTextAsync(path);
        // Split at spaces, the line reads the, open-id, key, file, path, so index 4 is the path. A
        // replaced key logs one such line, a kept key none.
        Assert.Equal(longEnough ? [] : [path], server.Log.Starting("the open-id key file ").Select(l => l.Text.Split(' ')[4]));
        Assert.True(longEnough ? key == content : key.Trim().Length >= OpenIdKeys.MinimumBytes, $"key file holds '{key}'");
        var player = await server.LoginAsync(openId); // a new install's exchange, or the old player's own open id
        if (openId is not null)
            Assert.False((await server.LoginAnswerAsync(openId)).ShouldBeOk().Data.GetProperty("isFirstLogin").GetBoolean());
        Assert.NotEqual(0, player.Uid);
    }
}
