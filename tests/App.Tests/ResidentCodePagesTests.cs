/*
 * Maps four files with the same known bytes into this process through libc, makes their pages
 * resident and runs two passes of ResidentCodePages over them. The kernel's resident size for each
 * mapping then tells which pages went, and reading the bytes back tells whether the contents
 * survived. Map notes every mapping in a list, which Dispose unmaps before the files' folders are
 * deleted.
 */
using System.Runtime.InteropServices;
using TripleHeap.Engine.Desktop;

namespace TripleHeap.App.Tests;

/// <summary>
/// Letting go of resident file pages never changes what the process reads: a clean read-only mapping of a file under the
/// folder goes (on the second pass that sees it) and reads the same afterwards; a writable mapping, a read-only one with a
/// changed page and a file outside the folder keep their pages and their contents.
/// </summary>
public sealed partial class ResidentCodePagesTests : IDisposable
{
    private const int PageCount = 256;
    private const int ProtRead = 1;
    private const int ProtWrite = 2;
    /// <summary>
    /// A private mapping keeps writes in this process: the file never receives them, so a changed
    /// page cannot be reloaded from disk.
    /// </summary>
    private const int MapPrivate = 2;
    private static readonly int PageSize = Environment.SystemPageSize;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tripleheap-pages-");
    private readonly DirectoryInfo elsewhere = Directory.CreateTempSubdirectory("tripleheap-pages-elsewhere-");
    private readonly List<(nint Address, nuint Length)> mapped = [];

    [Fact]
    public void Only_clean_read_only_mappings_under_the_folder_go_and_every_mapping_reads_as_before()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Skip("reads /proc/self/smaps (Linux only)");
        }
        var clean = Map(folder, "image.dll", ProtRead);
        var writable = Map(folder, "data.dll", ProtRead | ProtWrite);
        // With 4096-byte pages the file holds 5 at this offset (21 + 240, wrapped to a byte), so a
        // page dropped and reloaded would read 5 instead of 0xEE.
        Marshal.WriteByte(writable, 3 * PageSize, 0xEE);
        var changedReadOnly = Map(folder, "fixed-up.dll", ProtRead | ProtWrite);
        Marshal.WriteByte(changedReadOnly, 5 * PageSize, 0xDD);
        // From here the protection equals the clean mapping's, and only the changed page tells the
        // two apart.
        Assert.Equal(0, Mprotect(changedReadOnly, (nuint)(PageCount * PageSize), ProtRead));
        var outside = Map(elsewhere, "other.dll", ProtRead);
        // Pages of a mapping are loaded on demand, so without this the resident sizes below could
        // fall short of the full length.
        foreach (var address in new[] { clean, writable, changedReadOnly, outside })
            TouchEveryPage(address);

        var pages = new ResidentCodePages(folder.FullName);
        // The first pass only notices the mapping: it reports 0 bytes and leaves every page
        // resident.
        Assert.Equal(0, pages.Pass());
        Assert.Equal(PageCount * PageSize, ResidentBytes(clean));

        // The second pass reports the bytes it let go, which must be exactly the clean mapping's:
        // 256 pages of 4096 bytes make 1,048,576.
        Assert.Equal(PageCount * PageSize, pages.Pass());
        // Resident sizes are checked before any contents, because reading a dropped page brings it
        // back into memory.
        Assert.Equal(0, ResidentBytes(clean));
        Assert.Equal(PageCount * PageSize, ResidentBytes(writable));
        Assert.Equal(PageCount * PageSize, ResidentBytes(changedReadOnly));
        Assert.Equal(PageCount * PageSize, ResidentBytes(outside));

        AssertReads(clean, changedPage: -1, 0);
        AssertReads(writable, changedPage: 3, 0xEE);
        AssertReads(changedReadOnly, changedPage: 5, 0xDD);
        AssertReads(outside, changedPage: -1, 0);
    }

    /// <summary>
    /// The test framework calls this after the test even when it failed or was skipped, so the list
    /// may hold fewer than four mappings.
    /// </summary>
    public void Dispose()
    {
        foreach (var (address, length) in mapped)
            _ = Munmap(address, length);
        folder.Delete(recursive: true);
        elsewhere.Delete(recursive: true);
    }

    /// <summary>
    /// The page number is mixed in so that neighbouring pages differ: with 4096-byte pages, offset
    /// 0 gives 0 and offset 4096 gives 7 + 80 = 87.
    /// </summary>
    private static byte Pattern(int offset) => (byte)(offset / PageSize * 7 + offset % 251);

    private nint Map(DirectoryInfo where, string name, int protection)
    {
        var path = Path.Combine(where.FullName, name);
        File.WriteAllBytes(path, [.. Enumerable.Range(0, PageCount * PageSize).Select(Pattern)]);
        // The handle may close on return, since a mapping stays valid after its file descriptor is
        // closed.
        using var file = File.OpenHandle(path);
        var length = (nuint)(PageCount * PageSize);
        var address = Mmap(0, length, protection, MapPrivate, (int)file.DangerousGetHandle(), 0);
        // mmap reports failure as -1; checking first keeps a failed address out of the list that
        // Dispose unmaps.
        Assert.NotEqual(-1, address);
        mapped.Add((address, length));
        return address;
    }

    private static void TouchEveryPage(nint address)
    {
        for (var page = 0; page < PageCount; page++)
            _ = Marshal.ReadByte(address, page * PageSize);
    }

    private static void AssertReads(nint address, int changedPage, byte changedValue)
    {
        // A step of 97 samples every page without reading every byte. With changedPage -1 the
        // compared offset is negative, so the pattern is expected throughout.
        for (var offset = 0; offset < PageCount * PageSize; offset += 97)
        {
            var expected = offset == changedPage * PageSize ? changedValue : Pattern(offset);
            Assert.Equal(expected, Marshal.ReadByte(address, offset));
        }
        // The steps can miss the changed byte (12288, the start of page 3, is not a multiple of
        // 97), so it is read on its own.
        if (changedPage >= 0)
            Assert.Equal(changedValue, Marshal.ReadByte(address, changedPage * PageSize));
    }

    /// <summary>The resident size of the mapping that starts at <paramref name="address"/>.</summary>
    private static long ResidentBytes(nint address)
    {
        // A mapping's header line in smaps starts with its address range in lowercase hex, and the
        // first Rss line after it belongs to that mapping. Rss is given in kB, hence the factor
        // 1024.
        var start = ((long)address).ToString("x", System.Globalization.CultureInfo.InvariantCulture) + "-";
        var inside = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.StartsWith(start, StringComparison.Ordinal))
                inside = true;
            else if (inside && line.StartsWith("Rss:", StringComparison.Ordinal))
                return long.Parse(line["Rss:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        throw new InvalidOperationException($"no mapping at {start}");
    }

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial nint Mmap(nint address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int Munmap(nint address, nuint length);

    [LibraryImport("libc", EntryPoint = "mprotect")]
    private static partial int Mprotect(nint address, nuint length, int protection);
}
