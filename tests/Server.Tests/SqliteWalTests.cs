/*
 * Builds a log with WalImage, spoils it in one chosen way and checks what SqliteWal.Read reports
 * about it. The same bytes then go through SQLite's own recovery, and the number of rows it yields
 * must match the case. So the expected frame counts are held against the real engine and not only
 * against the reader under test.
 */
using TripleHeap.Server.Storage;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>Reading a write-ahead log before SQLite replays it: what its recovery will keep and what it will drop.</summary>
public sealed class SqliteWalTests
{
    private const int Rows = 10;
    /// <summary>
    /// Frames 1 and 2 create the table and each row then adds one frame with its own commit. Hence
    /// 12 frames for 10 rows, and rows read = frames kept - 2: damage in frame 6 keeps 5 frames and
    /// 3 rows.
    /// </summary>
    private const int Frames = Rows + 2; // the table's commit writes two pages

    public enum Damage
    {
        None,
        ByteFlippedInAMiddlePage,
        ByteFlippedInAMiddleFrameHeader,
        ByteFlippedInAMiddleSalt,
        LastFrameCutShort,
        EndsInsideACommit,
        ByteFlippedInTheHeader,
        NotALog,
        OlderFramesBehindARestartedLog,
        Empty,
    }

    /// <summary>
    /// Recovery stops at the first bad frame, so sound frames behind it count as dropped too: 12 -
    /// 5 = 7. NotALog expects 0 dropped.
    /// </summary>
    public static TheoryData<Damage, int, int, string?, int> Cases => new()
    {
        // damage, frames kept, frames dropped, the problem as logged, rows SQLite then reads
        { Damage.None, Frames, 0, null, Rows },
        { Damage.ByteFlippedInAMiddlePage, 5, Frames - 5, "frame 6 fails its checksum", 3 },
        { Damage.ByteFlippedInAMiddleFrameHeader, 5, Frames - 5, "frame 6 fails its checksum", 3 },
        { Damage.ByteFlippedInAMiddleSalt, 5, Frames - 5, "frame 6 fails its checksum", 3 },
        { Damage.LastFrameCutShort, Frames - 1, 1, $"frame {Frames} is cut short", Rows - 1 },
        { Damage.EndsInsideACommit, 0, 1, "1 frames at its end belong to no finished commit", 0 }, // the table's first page only
        { Damage.ByteFlippedInTheHeader, 0, Frames, "its header fails its checksum", 0 },
        { Damage.NotALog, 0, 0, "it does not begin with a write-ahead log header", 0 },
        { Damage.OlderFramesBehindARestartedLog, 3, 0, null, Rows + 3 }, // a restarted log is whole; what lies behind it was checkpointed
        { Damage.Empty, 0, 0, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Recovery_keeps_the_frames_up_to_the_last_commit_before_the_first_bad_one(Damage damage, int kept, int dropped, string? problem, int rows)
    {
        var (database, log) = damage == Damage.OlderFramesBehindARestartedLog ? WalImage.Build(Rows, rowsAfterRestart: 3) : WalImage.Build(Rows);
        // Frames are numbered from 1, so the offset of frame 13 is the length of a log of 12. This
        // holds for the restarted log as well: its 3 new frames overwrite the oldest and leave 9
        // old ones behind.
        Assert.Equal(WalImage.FrameOffset(Frames + 1), log.Length);
        switch (damage)
        {
            case Damage.ByteFlippedInAMiddlePage:
                // Skips the 24-byte frame header and flips one bit inside the page's content.
                log[WalImage.FrameOffset(6) + 24 + 1000] ^= 0x10;
                break;
            case Damage.ByteFlippedInAMiddleFrameHeader:
                log[WalImage.FrameOffset(6) + 2] ^= 0x01; // the page number
                break;
            case Damage.ByteFlippedInAMiddleSalt:
                // Bytes 8 to 15 of a frame header hold the salts. Frames left from before a
                // restart also differ in salt, yet those must not be reported, while this one
                // must.
                log[WalImage.FrameOffset(6) + 9] ^= 0x01;
                break;
            case Damage.LastFrameCutShort:
                log = log[..^100];
                break;
            case Damage.EndsInsideACommit:
                // Leaves the log header and frame 1, which carries no commit mark, so nothing is
                // kept.
                log = log[..WalImage.FrameOffset(2)];
                break;
            case Damage.ByteFlippedInTheHeader:
                log[13] ^= 0x01; // the checkpoint sequence
                break;
            case Damage.NotALog:
                // Overwrites the whole 32-byte log header and leaves the frames as they were.
                Array.Fill(log, (byte)0x5a, 0, 32);
                break;
            case Damage.Empty:
                log = [];
                break;
        }
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, log);
            var reading = SqliteWal.Read(path);
            Assert.Equal((kept, dropped, problem), (reading.KeptFrames, reading.DroppedFrames, reading.Problem));
            // Only these two look like a writer stopped in the middle of a write; the other damage
            // must not be passed off as that.
            Assert.Equal(damage is Damage.LastFrameCutShort or Damage.EndsInsideACommit, reading.EndsInCutOffWrite);
            // What remains after the 32-byte header and the kept frames: 7 whole frames when frame
            // 6 is bad, and 9 for the restarted log although none counts as dropped.
            Assert.Equal(log.Length == 0 ? 0 : log.Length - 32 - kept * WalImage.FrameBytes, reading.BytesAfterKept);
            Assert.Equal(rows, WalImage.RowsAfterRecovery(database, log)); // SQLite's own recovery agrees
        }
        finally
        {
            File.Delete(path);
        }
    }
}
