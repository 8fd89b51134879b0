using System.Globalization;

namespace TripleHeap.App;

/// <summary>The App's command line.</summary>
public sealed record AppOptions
{
    public const string Usage = """
        usage: TripleHeap [options]
          --view NAME          what to open: game (the default: the game from its first scene), gallery (every item model
                               with its icon and name) or heap (models dropped in a box)
          --server URL         the game server to use (also TRIPLEHEAP_SERVER); without one the App starts its own
          --models N           how many models the heap view drops (default 150)
          --screenshot PATH    save the last frame as a PNG at PATH and exit
          --frames N           run N frames, then exit (default 120 with --screenshot)
          --bench-frames N     run N frames uncapped and print their frame-time median and 99th percentile
          --bench-warmup N     frames run before the measured ones (default 30)
          --data PATH          folder for the stored settings, the log, the outbox and the embedded server's data
                               (default: TRIPLEHEAP_DATA_DIR, else the user's data folder); one copy of the game per folder
          --report-buttons     print "button SCREEN/NAME X Y" whenever a button becomes usable (for test drivers)
          --verbose            print every log line on the console (by default only warnings and errors; the log file
                               in the data folder keeps everything)
          --seed N             fix the random draws (the shared generator and each round's heap) for a reproducible run
          --open NAME[:ARG]    once the lobby is up, open the screen NAME (MainPanel, RankPanel, ProvincePanel,
                               WherePlacePanel, PlayerInfoPanel, SharePanel, CollectPanel, SettingPanel, GamePanel;
                               Stage2 or GamePanel:2: a round whose first stage is cleared at once; over a round of a few
                               seconds: PausePanel, RebirthPanel[:0 full bar|:1 time out], ResultPanel[:1 won|:2 lost|:3
                               given up]); for screenshots
        """;

    public string View { get; init; } = "game";

    public int Models { get; init; } = 150;

    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; }

    public int BenchFrames { get; init; }

    public int BenchWarmup { get; init; } = 30;

    public string? DataFolder { get; init; }

    /// <summary>The game server to use ("--server URL"); without it (and without TRIPLEHEAP_SERVER) the App starts its own.</summary>
    public string? Server { get; init; }

    /// <summary>Print where each usable button is, for drivers that press them with real mouse events.</summary>
    public bool ReportButtons { get; init; }

    public int? Seed { get; init; }

    /// <summary>The screen "--open" names, with its number for the round's pop-ups.</summary>
    public string? OpenScreen { get; init; }

    public int? OpenArgument { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>A run that ends by itself (a screenshot, a frame count, a benchmark) opens the default window and remembers nothing of it.</summary>
    public bool IsScripted => Frames > 0 || BenchFrames > 0;

    public static readonly IReadOnlyList<string> Views = ["game", "gallery", "heap"];

    /// <summary>Reads the options; a wrong one raises <see cref="ArgumentException"/> with a message for the user.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            options = name switch
            {
                "--view" => options with { View = OneOf(Value(), Views, name) },
                "--models" => options with { Models = Count(Value(), name, 1, 2000) },
                "--screenshot" => options with { ScreenshotPath = Value() },
                "--frames" => options with { Frames = Count(Value(), name, 1, 1_000_000) },
                "--bench-frames" => options with { BenchFrames = Count(Value(), name, 1, 1_000_000) },
                "--bench-warmup" => options with { BenchWarmup = Count(Value(), name, 0, 1_000_000) },
                "--data" => options with { DataFolder = Value() },
                "--server" => options with { Server = Value() },
                "--report-buttons" => options with { ReportButtons = true },
                "--verbose" => options with { Verbose = true },
                "--seed" => options with { Seed = Count(Value(), name, 0, int.MaxValue) },
                "--open" => Open(options, Value(), name),
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new ArgumentException($"unknown option {name}"),
            };
        }
        if (options.ScreenshotPath != null && options.Frames == 0)
            options = options with { Frames = 120 };
        return options;
    }

    private static AppOptions Open(AppOptions options, string value, string name) =>
        ScreenOpener.TryParse(value, out var screen, out var argument)
            ? options with { OpenScreen = screen, OpenArgument = argument }
            : throw new ArgumentException($"{name} must name a screen: {string.Join(", ", ScreenOpener.Names)} (a number after ':' only for RebirthPanel and ResultPanel)");

    private static string OneOf(string value, IReadOnlyList<string> allowed, string name) =>
        allowed.Contains(value) ? value : throw new ArgumentException($"{name} must be one of: {string.Join(", ", allowed)}");

    private static int Count(string value, string name, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{name} needs a whole number from {min} to {max}, not \"{value}\"");
}
