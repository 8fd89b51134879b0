using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Engine.Desktop;

namespace TripleHeap.App;

/// <summary>
/// A second copy of the game on a data folder that another copy holds: it asks that copy to bring its window to the front
/// and says so on the console. Only when the running copy does not answer does it also show a small notice window of its
/// own, which closes on any key or click or by itself. It touches nothing in that folder.
/// </summary>
public static class AlreadyRunning
{
    /// <summary>The exit code of a copy that found the game already running on its data folder.</summary>
    public const int ExitCode = 3;

    public const string Title = "游戏已经在运行";

    /// <summary>How long the running copy has to answer before the notice shows.</summary>
    public static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(1);

    /// <summary>How long the notice stays when nobody closes it.</summary>
    public const double NoticeSeconds = 6;

    private const float Margin = 32f;
    private const float Gap = 14f;
    private const float MaxTextWidth = 640f;
    private static readonly Color Paper = Color.FromHex("#FFE7C2");
    private static readonly Color Ink = Color.FromHex("#4A3426");
    private static readonly Color Grey = Color.FromHex("#8A7566");

    public static int Report(AppOptions options, string dataFolder)
    {
        if (RaiseChannel.Ask(dataFolder, AnswerTime))
        {
            Console.Error.WriteLine($"TripleHeap is already running with the data folder {dataFolder}: its window was brought to the front (start another copy with --data and another folder)");
            return ExitCode;
        }
        Console.Error.WriteLine($"TripleHeap is already running with the data folder {dataFolder}: close that copy first, or start this one with --data and another folder");
        if (!DisplayProbe.HasDisplay())
            return ExitCode;
        // The notice keeps no settings and no log: the folder belongs to the running copy.
        var scratch = Directory.CreateTempSubdirectory("tripleheap-notice-").FullName;
        try
        {
            using var world = new World(new WorldOptions { DataFolder = scratch, Parts = WorldParts.Headless(), LogToFile = false, ConsoleLogLevel = LogLevel.Error });
            using var host = new DesktopHost(world, new DesktopHostOptions
            {
                Title = Title,
                Width = 480,
                Height = 240,
                FrameLimit = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                FontFolder = Path.Combine(AppContext.BaseDirectory, "Fonts"),
                IconPath = Path.Combine(AppContext.BaseDirectory, "TripleHeap.png"),
                CloseAfterSeconds = NoticeSeconds,
                OpensHidden = true,
            });
            var size = Vector2.Zero;
            world.Scenes.Register(0, "AlreadyRunning", _ => size = Build(dataFolder));
            world.Scenes.LoadNow(0);
            host.FixSize((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
            host.Run();
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
        return ExitCode;
    }

    /// <summary>Builds the notice, one unit a window pixel, and returns the window size its text needs.</summary>
    private static Vector2 Build(string dataFolder)
    {
        new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Paper;
        var canvas = Ui.Root();
        var top = canvas.Transform.Find("Top")!;
        Text[] lines =
        [
            Line(top, "txtTitle", Title, 34f, Ink, bold: true),
            Line(top, "txtHint", "同一个数据文件夹只能运行一个游戏，另一个窗口没有应答。\n请先关闭它，或用 --data 换一个数据文件夹。", 22f, Ink),
            Line(top, "txtFolder", dataFolder, 18f, Grey),
            Line(top, "txtClose", "按任意键或点击关闭", 18f, Grey),
        ];
        var width = Math.Min(MaxTextWidth, lines.Max(t => t.PreferredWidth));
        var heights = lines.Select(t =>
        {
            t.RectTransform.SizeDelta = new Vector2(width, 1f);
            return t.PreferredHeight;
        }).ToArray();
        var size = new Vector2(width + (2f * Margin), heights.Sum() + (Gap * (lines.Length - 1)) + (2f * Margin));
        canvas.ReferenceResolution = size;
        // Stacked from the top, reference space y up from the canvas's centre.
        var y = (size.Y / 2f) - Margin;
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i].RectTransform.SizeDelta = new Vector2(width, heights[i]);
            lines[i].RectTransform.AnchoredPosition = new Vector2(0f, y - (heights[i] / 2f));
            y -= heights[i] + Gap;
        }
        return size;
    }

    private static Text Line(Transform parent, string name, string value, float fontSize, Color color, bool bold = false)
    {
        var text = Ui.Text(parent, name, UiAnchor.Center, new Vector2(MaxTextWidth, fontSize * 1.5f), value, fontSize, color);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        if (bold)
            text.FontStyle = FontStyle.Bold;
        return text;
    }
}
