using TripleHeap.Content;
using TripleHeap.Engine;
using TripleHeap.Engine.Desktop;
using TripleHeap.Game;
using TripleHeap.Launch;
using TripleHeap.Platform.Desktop;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;

namespace TripleHeap.App;

/// <summary>
/// Opens the window, builds the chosen view and runs it. Exit codes: 0 done, 1 failed, 2 bad command line, 3 the game is
/// already running on the data folder.
/// </summary>
public static class AppMain
{
    public static int Run(string[] args)
    {
        if (AppCommandLine.Parse(args, out var message, out var helpAsked) is not { } options)
            return CommandLineStyle.Report(message, helpAsked);
        ReproducibleRun? reproducible;
        try
        {
            reproducible = ReproducibleRun.From(ref options);
        }
        catch (ArgumentException e)
        {
            return CommandLineStyle.Report(CommandLineStyle.OneLine(e.Message), helpAsked: false);
        }

        var dataFolder = DataFolders.Resolve(options.DataFolder);
        DataFolderLock? folderLock = null;
        RaiseChannel? raiseChannel = null;
        string? raiseProblem = null;
        GameServerLink? server = null;
        try
        {
            if (options.View == "game")
            {
                // Two copies on one folder would end each other's sessions and overwrite each other's settings.
                folderLock = DataFolderLock.TryTake(dataFolder, out var unlockable);
                if (folderLock == null && unlockable == null)
                    return AlreadyRunning.Report(options, dataFolder);
                if (unlockable != null)
                    Console.Error.WriteLine(unlockable + "; a second copy on it would not be stopped");
                else
                    raiseChannel = RaiseChannel.Open(dataFolder, out raiseProblem);
                server = GameServerLink.Begin(options, Path.Combine(dataFolder, DataFolders.ServerFolderName), reproducible);
            }
            var seeded = reproducible?.Seed ?? options.Seed;
            // What the game's world is made of: the engine's parts until the window brings the font and the sound device, the
            // clock of a reproducible run, and with a seed, each round's heap drawn from the next number.
            var parts = WorldParts.Headless().AddGame(GameSetup.Standard() with
            {
                WallClock = reproducible?.WallClock ?? WallClock.Device,
                HeapSeeds = seeded is { } seed ? HeapSeeds.CountingFrom(seed) : HeapSeeds.TickCount,
            });
            using var world = new World(new WorldOptions
            {
                DataFolder = dataFolder,
                Parts = parts,
                Seed = seeded,
                ConsoleLogLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
            });
            if (raiseProblem != null)
                Log.Warning(raiseProblem);
            var recorder = reproducible?.Install(world);
            DesktopBridge.Install();
            if (options.ReportButtons)
                ButtonReporter.Install();
            // The content (tables, icons, screens) and the loading screen's pictures are made beside the window opening.
            var content = Task.Run(ContentCatalog.PrepareStart);
            PhysicsWorld.MakeAhead();
            _ = Task.Run(WireWarmUp.Run);
            var replay = reproducible?.Replay;
            var (width, height) = options.ReadabilityPath != null ? (ReadabilityMeasurer.Width, ReadabilityMeasurer.Height) : options.WindowSize ?? (replay?.Frames.FirstOrDefault() is { } first ? (first.ScreenWidth, first.ScreenHeight) : (540, 960));
            using var host = new DesktopHost(world, new DesktopHostOptions
            {
                Width = width,
                Height = height,
                FrameLimit = replay?.Frames.Count ?? options.Frames,
                FixedDeltaTime = options.FixedDeltaTime,
                Replay = replay != null ? new FramePlayer(replay) : null,
                Recorder = recorder,
                ScreenshotPath = options.ScreenshotPath,
                BenchFrames = options.BenchFrames,
                BenchWarmupFrames = options.BenchWarmup,
                FrameLogPath = options.FrameLogPath,
                FontFolder = Path.Combine(AppContext.BaseDirectory, "Fonts"),
                IconPath = Path.Combine(AppContext.BaseDirectory, "TripleHeap.png"),
                Verbose = options.Verbose,
                WindowStore = options.RemembersWindow ? world.Settings : null,
                RaiseRequests = raiseChannel,
            });
            content.GetAwaiter().GetResult();
            IconPainter.PaintWhenShown(host);
            server?.UseWhenReady();
            if (options.ReadabilityPath != null)
                return ReadabilityRun.Measure(host, world, options);
            AppViews.Open(options, world, host);
            if (options.OpenScreen != null && options.View == "game")
                ScreenOpener.Install(options.OpenScreen, options.OpenArgument);
            var exit = host.Run();
            // Printed, not logged: a driver compares it whatever the console's log level.
            if (host.RanToEnd)
                Console.WriteLine("state hash: " + RoundStateHash.Compute());
            return exit;
        }
        catch (ArgumentException e) when (server == null && options.View == "game")
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return 1;
        }
        finally
        {
            reproducible?.SaveRecording();
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            raiseChannel?.Dispose();
            folderLock?.Dispose();
        }
    }
}
