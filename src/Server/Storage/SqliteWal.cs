using System.Buffers.Binary;

namespace TripleHeap.Server.Storage;

/// <summary>
/// Reads a write-ahead log the way SQLite's recovery will, before SQLite opens it, to tell how many frames that recovery
/// is going to drop. The log is a 32-byte header (magic, format version, page size, checkpoint sequence, two salts, a
/// checksum of the header) and then frames of a 24-byte header (page number, database size after a commit, the salts,
/// a checksum) and one page. Each checksum runs on from the one before, so recovery keeps the frames up to the last
/// commit before the first frame that fails; frames left from before the log was last restarted carry older salts and
/// are not part of it.
/// </summary>
public static class SqliteWal
{
    private const int HeaderBytes = 32, FrameHeaderBytes = 24, FormatVersion = 3007000;
    private const uint MagicLittleEndian = 0x377f0682, MagicBigEndian = 0x377f0683;

    /// <summary>
    /// What the log holds: its frames (a cut-off last one included), how many of them recovery keeps, how many of the
    /// current ones it drops and how many bytes lie past the header and the kept frames, and why, in words, when recovery drops anything;
    /// <see cref="Problem"/> is null for a whole log. <see cref="EndsInCutOffWrite"/> tells a log whose only fault is its
    /// last write, cut off by a crash before its commit was synced (so never acknowledged), from damage.
    /// </summary>
    public sealed record Reading(int Frames, int KeptFrames, int DroppedFrames, long BytesAfterKept, string? Problem, bool EndsInCutOffWrite = false);

    public static Reading Read(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var header = new byte[HeaderBytes];
        var got = file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false);
        if (got == 0)
            return new Reading(0, 0, 0, 0, null);
        if (got < HeaderBytes)
            return new Reading(0, 0, 0, 0, "its header is cut short");
        var magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        var pageSize = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(8));
        if (magic is not (MagicLittleEndian or MagicBigEndian) || BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(4)) != FormatVersion
            || pageSize is < 512 or > 65536 || (pageSize & (pageSize - 1)) != 0)
        {
            return new Reading(0, 0, 0, file.Length - HeaderBytes, "it does not begin with a write-ahead log header");
        }
        var bigEndian = magic == MagicBigEndian;
        var (s1, s2) = Checksum(header.AsSpan(0, 24), 0, 0, bigEndian);
        if (!Matches(header.AsSpan(24), s1, s2))
        {
            var whole = (int)Math.Ceiling((file.Length - HeaderBytes) / (double)(FrameHeaderBytes + pageSize));
            return new Reading(whole, 0, whole, file.Length - HeaderBytes, "its header fails its checksum");
        }

        var frame = new byte[FrameHeaderBytes + (int)pageSize];
        var salts = header.AsSpan(16, 8).ToArray();
        int frames = 0, kept = 0, lastOfThisLog = 0;
        int? firstBad = null;
        bool cutShort = false;
        while ((got = file.ReadAtLeast(frame, frame.Length, throwOnEndOfStream: false)) > 0)
        {
            frames++;
            if (got < frame.Length)
            {
                cutShort = true; // the file ends inside it: the last write, cut off
                lastOfThisLog = frames;
                firstBad ??= frames;
                break;
            }
            var sameSalt1 = frame.AsSpan(8, 4).SequenceEqual(salts.AsSpan(0, 4));
            var sameSalt2 = frame.AsSpan(12, 4).SequenceEqual(salts.AsSpan(4, 4));
            if (sameSalt1 || sameSalt2) // one flipped byte leaves the other salt: still a frame of this log
                lastOfThisLog = frames;
            if (firstBad is not null)
                continue;
            var (f1, f2) = Checksum(frame.AsSpan(0, 8), s1, s2, bigEndian);
            (f1, f2) = Checksum(frame.AsSpan(FrameHeaderBytes), f1, f2, bigEndian);
            if (BinaryPrimitives.ReadUInt32BigEndian(frame) == 0 || !sameSalt1 || !sameSalt2 || !Matches(frame.AsSpan(16), f1, f2))
            {
                firstBad = frames;
                continue;
            }
            (s1, s2) = (f1, f2);
            if (BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(4)) != 0)
                kept = frames;
        }
        var dropped = Math.Max(0, lastOfThisLog - kept);
        if (dropped == 0)
            return new Reading(frames, kept, 0, file.Length - HeaderBytes - (long)kept * frame.Length, null);
        var damaged = firstBad is { } bad && bad <= lastOfThisLog && !(cutShort && bad == frames);
        var problem = damaged ? $"frame {firstBad} fails its checksum"
            : cutShort && firstBad == frames ? $"frame {frames} is cut short"
            : $"{dropped} frames at its end belong to no finished commit";
        return new Reading(frames, kept, dropped, file.Length - HeaderBytes - (long)kept * frame.Length, problem, EndsInCutOffWrite: !damaged);
    }

    /// <summary>SQLite's log checksum: two running sums over the data as 32-bit words in the byte order the magic names.</summary>
    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, uint s1, uint s2, bool bigEndian)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s1 += x0 + s2;
                s2 += x1 + s1;
            }
        }
        return (s1, s2);
    }

    private static bool Matches(ReadOnlySpan<byte> stored, uint s1, uint s2) =>
        BinaryPrimitives.ReadUInt32BigEndian(stored) == s1 && BinaryPrimitives.ReadUInt32BigEndian(stored[4..]) == s2;
}
