using System.Globalization;
using System.Text;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// Every frame's cost, kept for a hitch hunt ("--frame-log"): its time split into the engine's frame, the drawing and the present
/// (the driver's rasterising and the wait for the frame cap), the
/// main thread's managed bytes allocated in it, the garbage collections that ran and how long they held the threads, and the log lines written while it ran
/// (which screen opened, which request answered), so a slow frame says what it did. Written as tab-separated lines when
/// the run ends; recording a frame allocates nothing unless it logged something.
/// </summary>
public sealed class FrameLog : ILogSink
{
    private readonly record struct Entry(double Milliseconds, double EngineMilliseconds, double DrawMilliseconds, double PresentMilliseconds, long Allocated, int Collections, double PauseMilliseconds, int FirstLine, int LineCount);

    private readonly List<Entry> frames = new(4096);
    private readonly List<string> lines = new(256);
    private int frameFirstLine;

    public int Count => frames.Count;

    public void Write(in LogLine line)
    {
        lock (lines)
            lines.Add(line.Message);
    }

    /// <summary>Closes the frame that just ended; the log lines since the previous one belong to it.</summary>
    public void EndFrame(double milliseconds, double engineMilliseconds, double drawMilliseconds, double presentMilliseconds, long allocated, int collections, double pauseMilliseconds)
    {
        int end;
        lock (lines)
            end = lines.Count;
        frames.Add(new Entry(milliseconds, engineMilliseconds, drawMilliseconds, presentMilliseconds, allocated, collections, pauseMilliseconds, frameFirstLine, end - frameFirstLine));
        frameFirstLine = end;
    }

    /// <summary>One line per frame: number, ms, engine ms, draw ms, present ms, bytes, collections, their pause ms, then the frame's log lines joined by " | ".</summary>
    public void Save(string path)
    {
        var text = new StringBuilder();
        text.AppendLine("frame\tms\tengine ms\tdraw ms\tpresent ms\tbytes\tcollections\tgc pause ms\tlog");
        lock (lines)
        {
            for (var i = 0; i < frames.Count; i++)
            {
                var f = frames[i];
                text.Append(CultureInfo.InvariantCulture, $"{i + 1}\t{f.Milliseconds:0.000}\t{f.EngineMilliseconds:0.000}\t{f.DrawMilliseconds:0.000}\t{f.PresentMilliseconds:0.000}\t{f.Allocated}\t{f.Collections}\t{f.PauseMilliseconds:0.000}\t");
                for (var l = 0; l < f.LineCount; l++)
                {
                    if (l > 0)
                        text.Append(" | ");
                    text.Append(OneLine(lines[f.FirstLine + l]));
                }
                text.AppendLine();
            }
        }
        File.WriteAllText(path, text.ToString());
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Replace('\t', ' ');
}
