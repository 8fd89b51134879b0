/*
 * Checks the write-ahead log from the outside, through logins, stored values, log lines and files.
 * The first test copies the folder of a running server to imitate a kill, may flip a bit in the
 * copied log, and starts a second server on the copy. It works out the expected frame numbers from
 * the log's own bytes, so it does not depend on how many frames a login writes. The second test
 * leaves checkpoints on and waits for the log to shrink to nothing.
 */
using System.Buffers.Binary;
using TripleHeap.Protocol;
using TripleHeap.Server.Storage;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>The server and SQLite's write-ahead log: a damaged log is never dropped in silence, and the log is emptied soon after writes.</summary>
public sealed class WriteAheadLogTests
{
    private const int Players = 10;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_byte_flipped_in_a_middle_frame_is_logged_with_the_frames_dropped_and_the_log_kept(bool damaged)
    {
        await using var live = new SqliteTestStorage();
        await using var image = new SqliteTestStorage();
        var files = new SqliteFiles(image.Folder);
        var openIds = new List<string>();
        // With checkpoints off the commits stay in the log. The copy has to be made inside this
        // block, while the server still runs, because stopping it cleanly would not leave the
        // state of a kill.
        await using (var server = await TestServer.StartAsync(live, ownsStorage: false, configure: options => options.WalCheckpoints = false))
        {
            for (var i = 0; i < Players; i++)
                openIds.Add((await server.LoginAsync()).OpenId);
            // The folder as a kill leaves it: every commit in the log, none of them in the database file yet.
            foreach (var name in new[] { SqliteFiles.FileName, SqliteFiles.FileName + "-wal", "open-id-key" })
                File.Copy(Path.Combine(live.Folder, name), Path.Combine(image.Folder, name));
        }
        var log = await File.ReadAllBytesAsync(files.WriteAheadLog);
        // Bytes 8 to 11 of the log header give the page size, big-endian. A frame is a 24-byte
        // header plus one page, so 4096 makes 4120 bytes.
        var frameBytes = 24 + (int)BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(8));
        var frames = (log.Length - 32) / frameBytes;
        var middle = frames / 2;
        // Bytes 4 to 7 of a frame header are non-zero only in a frame that ends a commit. Recovery
        // keeps whole commits, so the last such frame before the damage is the limit: with commits
        // at frames 8 and 11 and damage at 10, frame 9 is lost too.
        var kept = Enumerable.Range(1, middle - 1).Last(frame => BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(32 + (frame - 1) * frameBytes + 4)) != 0);
        if (damaged)
        {
            // Frames count from 1, hence middle - 1. The flipped bit lies 100 bytes into the page,
            // so the frame's header stays intact and only the checksum can show the change.
            log[32 + (middle - 1) * frameBytes + 24 + 100] ^= 0x04;
            await File.WriteAllBytesAsync(files.WriteAheadLog, log);
        }

        await using var restarted = await TestServer.StartAsync(image, ownsStorage: false);
        var firstLogins = new List<bool>();
        // isFirstLogin shows whether a player's row survived: false means it was replayed, true
        // that it was lost and made anew. The ids are in commit order, so the first and the last
        // player lie on either side of the damage.
        foreach (var openId in openIds)
            firstLogins.Add((await restarted.LoginAnswerAsync(openId)).ShouldBeOk().Data.GetProperty("isFirstLogin").GetBoolean());

        var lines = restarted.Log.Starting("the write-ahead log ");
        var copies = Directory.GetFiles(image.Folder, SqliteFiles.FileName + "-wal.dropped-*");
        if (damaged)
        {
            var line = Assert.Single(lines).Text;
            Assert.Contains($"replayed only up to frame {kept} (frame {middle} fails its checksum): {frames - kept} frames dropped", line);
            // The copy set aside must equal the damaged log byte for byte, including the frames
            // that were not replayed.
            Assert.Equal(log, await File.ReadAllBytesAsync(Assert.Single(copies)));
            Assert.Contains(copies[0], line);
            Assert.False(firstLogins[0], "the first player's commit came before the damage");
            Assert.True(firstLogins[^1], "the last player's commit came after the damage");
        }
        else
        {
            Assert.Empty(lines);
            Assert.Empty(copies);
            Assert.All(firstLogins, Assert.False);
        }
    }

    [Fact]
    public async Task Soon_after_writes_the_log_is_emptied_into_the_database_file()
    {
        await using var storage = new SqliteTestStorage();
        await using var server = await TestServer.StartAsync(storage, ownsStorage: false);
        var player = await server.LoginAsync();
        // About 60,000 characters of values pass through the log, so there is something to move
        // into the database file.
        for (var i = 0; i < 20; i++)
            (await server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", $"Key{i}"), ("dataValue", new string('v', 3000))))).ShouldBeOk();

        var log = new FileInfo(new SqliteFiles(storage.Folder).WriteAheadLog);
        Assert.True(await Until.HoldsAsync(() =>
        {
            // FileInfo caches its values, so without a refresh each poll would see the length read
            // first.
            log.Refresh();
            return !log.Exists || log.Length == 0;
        }), $"the log still holds {log.Length} bytes");
        // An empty log alone could also mean lost data; reading the last value back shows that it
        // reached the database.
        Assert.Equal("\"" + new string('v', 3000) + "\"",
            (await server.PostAsync(Routes.GetUserStorage, player.Body(("dataKey", "Key19")))).ShouldBeOk().Data.GetRawText());
    }
}
