using System.Buffers.Binary;
using StbImageWriteSharp;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The app icon in each desktop's own file: a PNG (Linux launchers, the window), an .ico (the Windows program file) and an
/// .icns (the macOS bundle), every size painted on its own. tools/make-app-icons.cs writes them into src/App/Icons.
/// </summary>
public static class AppIconFiles
{
    /// <summary>Sizes of the Windows icon: the shell picks among them for lists, the taskbar and large tiles.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Sizes and type codes of the macOS icon (PNG entries, which every macOS since 10.7 reads).</summary>
    public static readonly (int Size, string Type)[] IcnsEntries =
        [(16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09"), (1024, "ic10")];

    public static byte[] Png(int size) => EncodePng(AppIconArt.Paint(size), size);

    /// <summary>
    /// An .ico with one entry per size: 32-bit bitmaps below 256 pixels (what every reader of the format takes), a PNG at
    /// 256 as the format allows.
    /// </summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(s => s < 256 ? Bitmap(AppIconArt.Paint(s), s) : Png(s)).ToList();
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)images.Count);
        var offset = 6 + (16 * images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            var size = IcoSizes[i];
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images)
            w.Write(image);
        return file.ToArray();
    }

    /// <summary>An .icns: the "icns" header with the file's length, then each entry's type, length and PNG.</summary>
    public static byte[] Icns()
    {
        var entries = IcnsEntries.Select(e => (e.Type, Data: Png(e.Size))).ToList();
        var length = 8 + entries.Sum(e => 8 + e.Data.Length);
        var file = new byte[length];
        WriteTag(file, 0, "icns", length);
        var at = 8;
        foreach (var (type, data) in entries)
        {
            WriteTag(file, at, type, 8 + data.Length);
            data.CopyTo(file, at + 8);
            at += 8 + data.Length;
        }
        return file;
    }

    private static void WriteTag(byte[] file, int at, string type, int length)
    {
        for (var i = 0; i < 4; i++)
            file[at + i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), length);
    }

    private static byte[] EncodePng(Color32[] pixels, int size)
    {
        var rgba = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
            (rgba[i * 4], rgba[(i * 4) + 1], rgba[(i * 4) + 2], rgba[(i * 4) + 3]) = (pixels[i].R, pixels[i].G, pixels[i].B, pixels[i].A);
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgba, size, size, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    // The icon format's bitmap: a header that counts the colour rows and the mask rows together, colour rows bottom up in
    // BGRA, then a 1-bit mask (all zero: the alpha channel decides).
    private static byte[] Bitmap(Color32[] pixels, int size)
    {
        var maskStride = ((size + 31) / 32) * 4;
        using var data = new MemoryStream();
        using var w = new BinaryWriter(data);
        w.Write(40);
        w.Write(size);
        w.Write(size * 2);
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(0); // uncompressed
        w.Write((size * size * 4) + (maskStride * size));
        w.Write(0);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        for (var y = size - 1; y >= 0; y--)
        {
            for (var x = 0; x < size; x++)
            {
                var c = pixels[(y * size) + x];
                w.Write(c.B);
                w.Write(c.G);
                w.Write(c.R);
                w.Write(c.A);
            }
        }
        w.Write(new byte[maskStride * size]);
        return data.ToArray();
    }
}
