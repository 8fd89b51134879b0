/*
 * Cut copies an item's rectangle, widened by a margin and clipped to the frame, into its own pixel
 * array, which ToTexture later wraps for saving.
 */
using TripleHeap.Engine;

namespace TripleHeap.App;

/// <summary>A pose as the game camera drew it, cut out of the frame around the item (rows from the top).</summary>
public sealed record PosePicture(string Folder, string ResName, int PoseIndex, int Width, int Height, Color32[] Pixels)
{
    public const int Margin = 6;

    public static PosePicture Cut(string folder, string resName, int poseIndex, Color32[] frame, int frameWidth, Content.Readability.PixelRect bounds)
    {
        // The height is derived, so the frame must hold whole rows of frameWidth pixels.
        var frameHeight = frame.Length / frameWidth;
        // Clipping can narrow the margin: X 3 and width 10 give columns 0 to 19, not -3 to 19.
        var x0 = Math.Max(0, bounds.X - Margin);
        var y0 = Math.Max(0, bounds.Y - Margin);
        var x1 = Math.Min(frameWidth, bounds.X + bounds.Width + Margin);
        var y1 = Math.Min(frameHeight, bounds.Y + bounds.Height + Margin);
        var (w, h) = (Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
        var pixels = new Color32[w * h];
        for (var y = 0; y < h && y0 + y < frameHeight; y++)
            Array.Copy(frame, ((y0 + y) * frameWidth) + x0, pixels, y * w, Math.Min(w, frameWidth - x0));
        return new PosePicture(folder, resName, poseIndex, w, h, pixels);
    }

    public Texture2D ToTexture() => new($"pose_{ResName}_{PoseIndex}", Width, Height, Pixels);
}
