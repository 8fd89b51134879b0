/*
 * Walks an ELF file from its header to the section headers, takes the first symbol table and the
 * string section it links to, and matches each symbol's name against the wanted ones. The public
 * Read owns the file mapping and lends the private Read a span over it, so the search must end
 * before the mapping is released; only the caller's strings and plain numbers leave it. The answer
 * is all or nothing, which lets MouseButtonQueue index it by name. The addresses are the file's
 * own, and that caller adds the library's load offset.
 */
using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Text;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol table, local ones included
/// (the dynamic table lists only the exported ones). Null when the file is not such a file or has no symbol table.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;

    public static unsafe Dictionary<string, ulong>? Read(string path, IReadOnlyCollection<string> names)
    {
        // Mapped, not read: the library is megabytes, and a buffer that size would be a large-object allocation that
        // brings a full collection forward while the window opens.
        try
        {
            using var mapped = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            using var view = mapped.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            var length = new FileInfo(path).Length;
            // A span's length is an int, and the view's capacity may be rounded up to whole pages,
            // so the file's length bounds the span.
            if (length > int.MaxValue || view.Capacity < length)
                return null;
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            try
            {
                // The acquired pointer is the start of the mapped region; PointerOffset moves it
                // to the view's first byte.
                return Read(new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length), names);
            }
            finally
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
            }
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            // An empty file cannot be mapped.
            return null;
        }
    }

    private static Dictionary<string, ulong>? Read(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || BinaryPrimitives.ReadUInt32BigEndian(file) != 0x7F454C46 || file[4] != 2 || file[5] != 1)
            return null;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        // The whole table must fit: 30 entries of 64 bytes at offset 1000 need a file of at least
        // 2920 bytes.
        if (sectionsAt <= 0 || sectionSize < 64 || sectionsAt + ((long)sectionSize * sectionCount) > file.Length)
            return null;
        for (var i = 0; i < sectionCount; i++)
        {
            var section = file.Slice((int)(sectionsAt + ((long)i * sectionSize)), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
                continue;
            // For a symbol table, the link field is the index of the section that holds its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount)
                return null;
            var strings = file.Slice((int)(sectionsAt + ((long)link * sectionSize)), sectionSize);
            return Find(file, Range(section), Range(strings), names);
        }
        return null;
    }

    private static (long At, long Length) Range(ReadOnlySpan<byte> section) =>
        ((long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));

    private static Dictionary<string, ulong>? Find(ReadOnlySpan<byte> file, (long At, long Length) symbols, (long At, long Length) strings, IReadOnlyCollection<string> names)
    {
        if (symbols.At + symbols.Length > file.Length || strings.At + strings.Length > file.Length)
            return null;
        // Encoded once, so the loop compares bytes and makes no string per symbol.
        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        var found = new Dictionary<string, ulong>();
        var table = file.Slice((int)strings.At, (int)strings.Length);
        // A partial entry at the end is left out: 50 bytes give entries at 0 and 24 only.
        for (var at = symbols.At; at + SymbolSize <= symbols.At + symbols.Length; at += SymbolSize)
        {
            var symbol = file.Slice((int)at, SymbolSize);
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // A zero value gives no address to use, as with symbols the library imports.
            if (value == 0 || nameAt >= table.Length)
                continue;
            var rest = table[nameAt..];
            var end = rest.IndexOf((byte)0);
            var name = end < 0 ? rest : rest[..end];
            foreach (var (text, bytes) in wanted)
            {
                // Local names can repeat; TryAdd keeps the first address.
                if (name.SequenceEqual(bytes))
                    found.TryAdd(text, value);
            }
        }
        // The names must be distinct: a repeated one is stored once, so the counts differ and the
        // result is null.
        return found.Count == names.Count ? found : null;
    }
}
