using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>Saves what has been drawn this frame, before the buffers are swapped.</summary>
internal static class ScreenCapture
{
    /// <summary>The pixels drawn so far this frame, rows from the top.</summary>
    public static unsafe Color32[] Read(out int width, out int height)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            (width, height) = (image.Width, image.Height);
            if (width <= 0 || height <= 0)
                throw new IOException("the screen could not be read back");
            return new ReadOnlySpan<Color32>(image.Data, width * height).ToArray();
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Writes the frame as a PNG at <paramref name="path"/>; raylib's own screenshot call would drop the folder.</summary>
    public static void SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
                throw new IOException("the screen could not be read back");
            if (!RL.ExportImage(image, full))
                throw new IOException($"the screenshot could not be written to {full}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
