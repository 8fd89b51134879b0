using System.Buffers.Binary;
using System.Reflection.PortableExecutable;

namespace TripleHeap.App.Tests;

/// <summary>
/// The Windows and macOS folders a player is handed, published here and checked from their files, since neither can run
/// on this machine: a windowed Windows program carrying the game's icon, a macOS application bundle around an arm64
/// executable and raylib, and in each only what the game needs.
/// </summary>
[Collection(PublishingInOrder.Name)]
public sealed class PublishedFolderTests
{
    private const ushort IconGroupResource = 14;
    private const ushort IconResource = 3;

    [Fact]
    public void The_windows_build_is_a_windowed_program_with_the_games_icon()
    {
        using var folder = Publish("win-x64");
        var exe = Path.Combine(folder.Path, "TripleHeap.exe");

        using var pe = new PEReader(File.OpenRead(exe));
        Assert.Equal(Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);
        var types = ResourceTypes(pe);
        Assert.Contains(IconResource, types);
        Assert.Contains(IconGroupResource, types);
        Assert.Equal(7, IconCountOfFirstGroup(pe)); // every size of src/App/Icons/TripleHeap.ico
        AssertOnlyTheGame(folder.Path);
        Assert.True(File.Exists(Path.Combine(folder.Path, "TripleHeap.png")), "the window's icon is missing");
    }

    [Fact]
    public void The_macos_build_is_an_application_bundle_around_arm64_code()
    {
        using var folder = Publish("osx-arm64");
        var contents = Path.Combine(folder.Path, "TripleHeap.app", "Contents");

        Assert.Equal(["TripleHeap.app"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
        var plist = File.ReadAllText(Path.Combine(contents, "Info.plist"));
        foreach (var (key, value) in new[]
        {
            ("CFBundleName", "TripleHeap"), ("CFBundleExecutable", "TripleHeap"), ("CFBundleIdentifier", "app.tripleheap.game"),
            ("CFBundleIconFile", "TripleHeap.icns"), ("CFBundlePackageType", "APPL"), ("CFBundleShortVersionString", "1.0.0"),
        })
            Assert.Contains($"<key>{key}</key><string>{value}</string>", plist);
        Assert.Equal("icns"u8.ToArray(), File.ReadAllBytes(Path.Combine(contents, "Resources", "TripleHeap.icns"))[..4]);
        var code = Path.Combine(contents, "MacOS");
        Assert.Equal(MachO.Arm64Executable, MachO.Kind(Path.Combine(code, "TripleHeap")));
        Assert.Equal(MachO.Arm64Library, MachO.Kind(Path.Combine(code, "libraylib.dylib")));
        Assert.True(File.Exists(Path.Combine(code, "Fonts", "OFL.txt")), "the fonts did not move into the bundle");
        Assert.True(File.Exists(Path.Combine(code, "TripleHeap.dll")));
        AssertOnlyTheGame(code);
    }

    /// <summary>The stand-alone server's program and start-up files stay out: the game embeds the server as a library.</summary>
    internal static void AssertOnlyTheGame(string folder)
    {
        string[] serverProgram = ["TripleHeap.Server", "TripleHeap.Server.exe", "TripleHeap.Server.runtimeconfig.json", "TripleHeap.Server.deps.json"];
        Assert.All(serverProgram, name => Assert.False(File.Exists(Path.Combine(folder, name)), name + " rides along"));
        Assert.True(File.Exists(Path.Combine(folder, "TripleHeap.Server.dll")), "the embedded server is missing");
    }

    private static PublishedFolder Publish(string runtime)
    {
        var folder = new PublishedFolder();
        var publish = AppProcess.RunCommand(["dotnet", "publish", Path.Combine(AppProcess.RepositoryRoot, "src", "App"),
            "-r", runtime, "-o", folder.Path, "--disable-build-servers", "-v", "quiet", "-nologo"], AppProcess.PublishTimeout);
        Assert.True(publish.ExitCode == 0, $"dotnet publish -r {runtime} failed with {publish.ExitCode}:\n{publish.Output}");
        return folder;
    }

    // The resource tree's first level: the types (as numbers) the program file holds.
    private static List<ushort> ResourceTypes(PEReader pe) => Entries(pe, 0).Select(e => e.Id).ToList();

    // First group's icon count: type → first name → first language → the group directory (reserved, type, count).
    private static int IconCountOfFirstGroup(PEReader pe)
    {
        var group = Entries(pe, 0).First(e => e.Id == IconGroupResource);
        var name = Entries(pe, group.Offset & 0x7FFFFFFF).First();
        var language = Entries(pe, name.Offset & 0x7FFFFFFF).First();
        var tree = ResourceTree(pe);
        var dataRva = BinaryPrimitives.ReadInt32LittleEndian(tree.AsSpan((int)language.Offset));
        var data = pe.GetSectionData(dataRva).GetContent();
        return BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan()[4..]);
    }

    private static byte[] ResourceTree(PEReader pe) =>
        pe.GetSectionData(pe.PEHeaders.PEHeader!.ResourceTableDirectory.RelativeVirtualAddress).GetContent().ToArray();

    private static List<(ushort Id, uint Offset)> Entries(PEReader pe, uint at)
    {
        var tree = ResourceTree(pe).AsSpan((int)at);
        var named = BinaryPrimitives.ReadUInt16LittleEndian(tree[12..]);
        var numbered = BinaryPrimitives.ReadUInt16LittleEndian(tree[14..]);
        var entries = new List<(ushort, uint)>();
        for (var i = 0; i < named + numbered; i++)
        {
            var entry = tree[(16 + (8 * i))..];
            entries.Add(((ushort)BinaryPrimitives.ReadUInt32LittleEndian(entry), BinaryPrimitives.ReadUInt32LittleEndian(entry[4..])));
        }
        return entries;
    }

    private sealed class PublishedFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("tripleheap-publish-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    private static class MachO
    {
        public const string Arm64Executable = "arm64 executable";
        public const string Arm64Library = "arm64 library";

        private const uint CodeSignature = 0x1D;

        // A 64-bit Mach-O header: magic, CPU type, CPU subtype, file type (2 an executable, 6 a shared library), the count of
        // load commands that follow the 32-byte header. Apple Silicon runs no code without a signature's load command.
        public static string Kind(string path)
        {
            var file = File.ReadAllBytes(path).AsSpan();
            Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(file));
            var cpu = BinaryPrimitives.ReadUInt32LittleEndian(file[4..]) == 0x0100000Cu ? "arm64" : "other";
            var type = BinaryPrimitives.ReadUInt32LittleEndian(file[12..]) switch { 2 => "executable", 6 => "library", var t => "type " + t };
            var commands = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
            var signed = false;
            for (int i = 0, at = 32; i < commands; i++, at += (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]))
                signed |= BinaryPrimitives.ReadUInt32LittleEndian(file[at..]) == CodeSignature;
            Assert.True(signed, Path.GetFileName(path) + " carries no code signature");
            return cpu + " " + type;
        }
    }
}
