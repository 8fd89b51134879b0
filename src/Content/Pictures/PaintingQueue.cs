using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// Pictures painted ahead of their first draw, one after another on one worker in the order they were asked for. A
/// worker per picture painted a screen's pictures all at once, each with its own canvas, and the heap grew to hold them
/// together; in turn they take no longer, since each painting already spreads its rows over the cores. When the queue runs
/// dry and nothing more comes for a moment, the canvases' memory goes back (<see cref="CanvasBuffers.GiveBack"/>).
/// </summary>
internal static class PaintingQueue
{
    private static readonly Queue<Texture2D> Waiting = new();
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(0.1);
    private static bool working;

    public static void Add(IEnumerable<Texture2D> pictures)
    {
        lock (Waiting)
        {
            foreach (var picture in pictures)
                Waiting.Enqueue(picture);
            if (working || Waiting.Count == 0)
                return;
            working = true;
        }
        _ = Task.Run(Work);
    }

    private static async Task Work()
    {
        while (true)
        {
            while (Next() is { } picture)
                Paint(picture);
            // A screen being built asks for its pictures one by one, frames apart: one collection follows them all.
            await Task.Delay(Settle).ConfigureAwait(false);
            lock (Waiting)
            {
                if (Waiting.Count > 0)
                    continue;
            }
            CanvasBuffers.GiveBack();
            lock (Waiting)
            {
                if (Waiting.Count == 0)
                {
                    working = false;
                    return;
                }
            }
        }
    }

    private static Texture2D? Next()
    {
        lock (Waiting)
            return Waiting.TryDequeue(out var picture) ? picture : null;
    }

    private static void Paint(Texture2D picture)
    {
        try
        {
            picture.PaintAhead();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failure resurfaces at the draw itself, which paints the picture again.
        }
    }
}
