using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Engine.Desktop;

namespace TripleHeap.App;

/// <summary>
/// A second copy of the game on a data folder that another copy holds: it says so on the console and, where a window can
/// open, in a small window of its own, and touches nothing in that folder.
/// </summary>
public static class AlreadyRunning
{
    /// <summary>The exit code of a copy that found the game already running on its data folder.</summary>
    public const int ExitCode = 3;

    public const string Title = "游戏已经在运行";

    public static int Report(AppOptions options, string dataFolder)
    {
        Console.Error.WriteLine($"TripleHeap is already running with the data folder {dataFolder}: close that copy first, or start this one with --data and another folder");
        if (!DisplayProbe.HasDisplay())
            return ExitCode;
        // The message window keeps no settings and no log: the folder belongs to the running copy.
        var scratch = Directory.CreateTempSubdirectory("tripleheap-notice-").FullName;
        try
        {
            using var world = new World(new WorldOptions { DataFolder = scratch, Parts = WorldParts.Headless(), LogToFile = false });
            using var host = new DesktopHost(world, new DesktopHostOptions
            {
                FrameLimit = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                FontFolder = Path.Combine(AppContext.BaseDirectory, "Fonts"),
            });
            world.Scenes.Register(0, "AlreadyRunning", _ => Build(dataFolder));
            world.Scenes.LoadNow(0);
            host.Run();
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
        return ExitCode;
    }

    private static void Build(string dataFolder)
    {
        new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.FromHex("#FFE7C2");
        var top = Ui.Root().Transform.Find("Top")!;
        var ink = Color.FromHex("#4A3426");
        var title = Ui.Text(top, "txtTitle", UiAnchor.Center, new Vector2(640f, 100f), Title, 56f, ink, position: new Vector2(0f, 120f));
        title.FontStyle = FontStyle.Bold;
        var hint = Ui.Text(top, "txtHint", UiAnchor.Center, new Vector2(640f, 200f), "同一个数据文件夹只能运行一个游戏。\n请先关闭另一个窗口。\n" + dataFolder, 30f, ink,
            position: new Vector2(0f, -40f));
        hint.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }
}
