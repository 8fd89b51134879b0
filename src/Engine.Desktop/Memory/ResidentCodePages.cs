using System.Buffers.Text;
using System.Runtime.InteropServices;
using System.Text;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// Lets go of the resident pages of the program's own files (its precompiled image, the runtime's libraries) that the
/// process maps read-only and has not changed. Start-up runs much code it never needs again (the runtime's, the embedded
/// server's, the first screens'), and the kernel maps a file's pages in blocks of up to megabytes around each one touched.
/// The pages stay in the system's file cache: code that runs again maps them again, at the cost of a minor fault. A range
/// is let go only when an earlier pass saw it too, so a file the loader has just mapped and may still be fixing up is left
/// alone; a writable mapping, or one with a changed page, is never touched.
/// </summary>
public sealed partial class ResidentCodePages(string folder)
{
    private const int DontNeed = 4;

    /// <summary>How often start-up's pages go, and how many times: the lobby is up within a second and its pictures painted within three.</summary>
    public static readonly TimeSpan StartupInterval = TimeSpan.FromSeconds(0.25);

    public const int StartupPasses = 24;

    private readonly byte[] folderBytes = Encoding.UTF8.GetBytes(Path.TrimEndingDirectorySeparator(folder) + "/");
    private HashSet<(long Start, long End)> seenBefore = [];
    private byte[] buffer = new byte[1 << 20];

    /// <summary>
    /// Lets go of the program's clean pages every <paramref name="interval"/>, <paramref name="passes"/> times, on a worker
    /// (Linux only; elsewhere nothing happens).
    /// </summary>
    public static void ReleaseWhileStarting(TimeSpan interval, int passes)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var pages = new ResidentCodePages(AppContext.BaseDirectory);
        _ = Task.Run(async () =>
        {
            for (var pass = 0; pass < passes; pass++)
            {
                pages.Pass();
                await Task.Delay(interval).ConfigureAwait(false);
            }
        });
    }

    /// <summary>
    /// Lets go of the clean ranges of files under the folder that the previous pass saw as well; the bytes of address space
    /// released (0 where the system has no such call, or on the first pass).
    /// </summary>
    public long Pass()
    {
        HashSet<(long Start, long End)> clean;
        try
        {
            clean = CleanReadOnlyRanges();
        }
        catch (IOException)
        {
            return 0;
        }
        var released = 0L;
        foreach (var (start, end) in clean)
        {
            if (seenBefore.Contains((start, end)) && Madvise((nint)start, (nuint)(end - start), DontNeed) == 0)
                released += end - start;
        }
        seenBefore = clean;
        return released;
    }

    private HashSet<(long Start, long End)> CleanReadOnlyRanges()
    {
        // Read and parsed as bytes: the table has tens of thousands of lines, and a pass should leave no garbage behind.
        var text = ReadSmaps();
        var ranges = new HashSet<(long, long)>();
        (long Start, long End)? current = null;
        var changed = false;
        while (text.Length > 0)
        {
            var end = text.IndexOf((byte)'\n');
            var line = end < 0 ? text : text[..end];
            text = end < 0 ? [] : text[(end + 1)..];
            if (MappingLine(line) is { } mapping)
            {
                if (current is { } done && !changed)
                    ranges.Add(done);
                current = mapping.Ours ? (mapping.Start, mapping.End) : null;
                changed = false;
            }
            else if (current != null && (line.StartsWith("Private_Dirty:"u8) || line.StartsWith("Anonymous:"u8)))
            {
                changed |= !line.EndsWith(" 0 kB"u8);
            }
        }
        if (current is { } last && !changed)
            ranges.Add(last);
        return ranges;
    }

    private ReadOnlySpan<byte> ReadSmaps()
    {
        using var file = new FileStream("/proc/self/smaps", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
                Array.Resize(ref buffer, buffer.Length * 2);
            var read = file.Read(buffer, length, buffer.Length - length);
            if (read == 0)
                return buffer.AsSpan(0, length);
            length += read;
        }
    }

    /// <summary>
    /// A line "start-end perms offset dev inode path" that opens a mapping's block (null for its detail lines), and whether
    /// it maps a file under the folder read-only and privately.
    /// </summary>
    private (long Start, long End, bool Ours)? MappingLine(ReadOnlySpan<byte> line)
    {
        var dash = line.IndexOf((byte)'-');
        var space = line.IndexOf((byte)' ');
        if (dash <= 0 || space < dash || !Utf8Parser.TryParse(line[..dash], out long start, out _, 'x')
            || !Utf8Parser.TryParse(line[(dash + 1)..space], out long end, out _, 'x'))
            return null;
        var permissions = line.Slice(space + 1, Math.Min(4, line.Length - space - 1));
        var path = line.IndexOf((byte)'/') is var slash and >= 0 ? line[slash..].TrimEnd((byte)' ') : [];
        var ours = (permissions.SequenceEqual("r-xp"u8) || permissions.SequenceEqual("r--p"u8)) && path.StartsWith(folderBytes);
        return (start, end, ours);
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Madvise(nint address, nuint length, int advice);
}
