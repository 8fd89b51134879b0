/*
 * Compares the committed icon files byte for byte with what AppIconFiles makes now, and checks the
 * Windows icon's layout by reading its headers. The files are found by walking up from the test's
 * output folder to the solution file. A change to the painting fails here until the files are
 * written again.
 */
using System.Buffers.Binary;
using TripleHeap.Content.Pictures;

namespace TripleHeap.Game.Tests.Content;

/// <summary>The icon files the builds ship are what the icon's painting makes today (tools/make-app-icons.cs writes them).</summary>
public sealed class AppIconTests
{
    public static TheoryData<string> Files => new() { "TripleHeap.png", "TripleHeap.ico", "TripleHeap.icns" };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_committed_icon_file_is_the_painted_icon(string file)
    {
        var made = file switch
        {
            "TripleHeap.png" => AppIconFiles.Png(256),
            "TripleHeap.ico" => AppIconFiles.Ico(),
            _ => AppIconFiles.Icns(),
        };
        var committed = File.ReadAllBytes(Path.Combine(IconFolder(), file));

        Assert.True(made.AsSpan().SequenceEqual(committed), $"{file} differs from the painting: run dotnet run tools/make-app-icons.cs");
    }

    [Fact]
    public void The_windows_icon_lists_each_size_with_its_own_picture()
    {
        var ico = AppIconFiles.Ico();

        Assert.Equal((0, 1, AppIconFiles.IcoSizes.Length), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        // The first picture must follow the 6-byte header and the 16-byte entries directly; three
        // sizes, for instance, would put it at 54. Moving end on by each length then rules out
        // gaps and overlaps.
        var end = 6 + (16 * AppIconFiles.IcoSizes.Length);
        for (var i = 0; i < AppIconFiles.IcoSizes.Length; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i));
            var size = AppIconFiles.IcoSizes[i];
            // The width has a single byte, so 256 is stored as 0 while 48 stays 48.
            Assert.Equal(size % 256, entry[0]);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            end += length;
            var image = ico.AsSpan(offset, length);
            // Smaller pictures are bitmaps with a 40-byte header, whose height is doubled because
            // it counts the colour rows and the mask rows together. The 256 picture must open with
            // the PNG signature.
            if (size < 256)
                Assert.Equal((40, size, size * 2), (BinaryPrimitives.ReadInt32LittleEndian(image), BinaryPrimitives.ReadInt32LittleEndian(image[4..]), BinaryPrimitives.ReadInt32LittleEndian(image[8..])));
            else
                Assert.True(image[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }));
        }
        Assert.Equal(ico.Length, end);
    }

    private static string IconFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TripleHeap.sln")))
                return Path.Combine(dir.FullName, "src", "App", "Icons");
        }
        throw new InvalidOperationException("the repository root (TripleHeap.sln) is not above " + AppContext.BaseDirectory);
    }
}
