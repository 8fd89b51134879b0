/*
 * Turns the command line into an immutable record of settings. Parse folds the arguments from left
 * to right into copies of a default instance, using small helpers that convert a value, check its
 * range and raise ArgumentException with a message naming the option. Rules that involve several
 * options are applied after the loop, so the order on the command line does not matter to them.
 * ShapingArguments and ShapedBy form a pair: the first writes the options that decide what is
 * shown as arguments, the second reads such a list back through Parse.
 */
using System.Globalization;

namespace TripleHeap.App;

/// <summary>The App's command line.</summary>
public sealed record AppOptions
{
    /// <summary>
    /// The indentation of the closing quotes is cut from the text's lines. The defaults and limits
    /// named here are plain text, so a changed default below has to be changed here too.
    /// </summary>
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
          --fixed-dt SECONDS   every frame lasts exactly SECONDS of game time, whatever the machine's speed; web answers
                               are awaited before the next frame and physics solves in its deterministic mode, so the
                               same seed and input give the same frames (with --frames, as fast as they are drawn)
          --clock TIME         the game's (and the embedded server's) wall clock starts at TIME (ISO 8601, for example
                               2026-03-05T12:00:00+08:00) and runs with the game time: the day's item group, dates
          --record FILE        write the run to FILE when it ends: the seed, the clock and each frame's time, window size
                               and input (web answers are awaited before each frame, as with --fixed-dt)
          --replay FILE        play a recorded run back (its view and opened screen too) from the same starting data and
                               exit after its last frame
          --size WIDTHxHEIGHT  open the window at this size (default 540x960)
          --open NAME[:ARG]    once the lobby is up, open the screen NAME (MainPanel, RankPanel, ProvincePanel,
                               WherePlacePanel, PlayerInfoPanel, SharePanel, CollectPanel, SettingPanel, GamePanel;
                               Stage2 or GamePanel:2: a round whose first stage is cleared at once; over a round of a few
                               seconds: PausePanel, RebirthPanel[:0 full bar|:1 time out], ResultPanel[:1 won|:2 lost|:3
                               given up]); for screenshots
        """;

    public string View { get; init; } = "game";

    public int Models { get; init; } = 150;

    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Zero means that no count was given: Parse accepts only 1 and up, so the checks against 0
    /// here and in RemembersWindow cannot confuse the two.
    /// </summary>
    public int Frames { get; init; }

    public int BenchFrames { get; init; }

    /// <summary>
    /// Unlike the other frame counts this one may be 0, which measures from the first frame.
    /// </summary>
    public int BenchWarmup { get; init; } = 30;

    public string? DataFolder { get; init; }

    /// <summary>The game server to use ("--server URL"); without it (and without TRIPLEHEAP_SERVER) the App starts its own.</summary>
    public string? Server { get; init; }

    /// <summary>Print where each usable button is, for drivers that press them with real mouse events.</summary>
    public bool ReportButtons { get; init; }

    /// <summary>
    /// Null means not given; 0 is a valid seed, so test for null and not for zero.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>The screen "--open" names, with its number for the round's pop-ups.</summary>
    public string? OpenScreen { get; init; }

    /// <summary>
    /// Parse sets this only together with OpenScreen, and ShapingArguments leaves it out when there
    /// is no screen.
    /// </summary>
    public int? OpenArgument { get; init; }

    /// <summary>
    /// Asking for help does not end the parse: a wrong option elsewhere on the line still raises
    /// its error.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Seconds every frame lasts ("--fixed-dt"); null runs on the real frame times.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>Where the game's wall clock starts ("--clock"); null reads the device's clock.</summary>
    public DateTimeOffset? Clock { get; init; }

    public string? RecordPath { get; init; }

    public string? ReplayPath { get; init; }

    /// <summary>
    /// Parse keeps both sides within 200 to 8192. A value here also turns RemembersWindow off.
    /// </summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>
    /// The window is put back where it was and remembered for the next start, unless the run ends by itself (a screenshot,
    /// a frame count, a benchmark, a replay) or is given its size ("--size"): those open the window they name, and keep nothing.
    /// </summary>
    public bool RemembersWindow => Frames == 0 && BenchFrames == 0 && ReplayPath == null && WindowSize == null;

    /// <summary>
    /// Names that "--view" accepts, matched exactly. AppViews.Open sends a name other than "game"
    /// and "heap" to the gallery, so a new name needs its own branch there.
    /// </summary>
    public static readonly IReadOnlyList<string> Views = ["game", "gallery", "heap"];

    /// <summary>The options that decide what the run shows (view, models, opened screen), as a recording keeps them.</summary>
    public IReadOnlyList<string> ShapingArguments()
    {
        // View and Models are written even at their defaults, so a recording does not depend on
        // what the defaults are later. Invariant digits are what Count reads back.
        List<string> args = ["--view", View, "--models", Models.ToString(CultureInfo.InvariantCulture)];
        // ResultPanel with argument 2 becomes "ResultPanel:2", the form that Open takes apart
        // again; without an argument the bare name is written.
        if (OpenScreen != null)
            args.AddRange(["--open", OpenArgument is { } n ? $"{OpenScreen}:{n.ToString(CultureInfo.InvariantCulture)}" : OpenScreen]);
        return args;
    }

    /// <summary>These options with what a recording's <see cref="ShapingArguments"/> say in place of their own.</summary>
    public AppOptions ShapedBy(IReadOnlyList<string> recorded)
    {
        // Recorded values pass the same checks as typed ones, so a bad list raises
        // ArgumentException. An option missing from the list gets its default, not this record's
        // value: a list without "--open" clears OpenScreen.
        var shape = Parse(recorded);
        // Only these four are taken over. Paths, window size and the rest stay as this run was
        // given them.
        return this with { View = shape.View, Models = shape.Models, OpenScreen = shape.OpenScreen, OpenArgument = shape.OpenArgument };
    }

    /// <summary>Reads the options; a wrong one raises <see cref="ArgumentException"/> with a message for the user.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        // Each option replaces the record with a changed copy, so when an option is repeated the
        // last one wins.
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Moves the loop's own index onto the value, so an arm must call it exactly once. The
            // next argument is taken whatever it looks like: "--data --verbose" names a folder
            // "--verbose" and leaves the log quiet.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            // Only the matching arm is evaluated, so flags such as "--verbose" never consume the
            // argument after them.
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
                "--fixed-dt" => options with { FixedDeltaTime = Seconds(Value(), name) },
                "--clock" => options with { Clock = Time(Value(), name) },
                "--record" => options with { RecordPath = Value() },
                "--replay" => options with { ReplayPath = Value() },
                "--size" => options with { WindowSize = Size(Value(), name) },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new ArgumentException($"unknown option {name}"),
            };
        }
        // Seed, clock and frame time are compared with null, so even "--seed 0" conflicts with a
        // replay.
        if (options.ReplayPath != null && (options.RecordPath != null || options.Seed != null || options.FixedDeltaTime != null
                || options.Clock != null || options.Frames != 0))
            throw new ArgumentException("--replay takes the seed, the clock and every frame from the recording: it goes with none of --record, --seed, --clock, --fixed-dt or --frames");
        // Without a count the run would have no last frame to save. A replay ends by itself, so it
        // keeps Frames at 0, and a count given by the user stands.
        if (options.ScreenshotPath != null && options.Frames == 0 && options.ReplayPath == null)
            options = options with { Frames = 120 };
        return options;
    }

    /// <summary>
    /// Takes and returns the whole record because one value sets two properties, the screen and its
    /// number.
    /// </summary>
    private static AppOptions Open(AppOptions options, string value, string name) =>
        ScreenOpener.TryParse(value, out var screen, out var argument)
            ? options with { OpenScreen = screen, OpenArgument = argument }
            : throw new ArgumentException($"{name} must name a screen: {string.Join(", ", ScreenOpener.Names)} (a number after ':' only for RebirthPanel and ResultPanel)");

    /// <summary>
    /// Digits and a decimal point are the only style allowed: "0.016" passes, "1e-2" and "-0.01" do
    /// not. NaN fails the comparisons and ends in the same error.
    /// </summary>
    private static float Seconds(string value, string name) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s >= 0.001f && s <= 0.1f
            ? s
            : throw new ArgumentException($"{name} needs seconds from 0.001 to 0.1, not \"{value}\"");

    /// <summary>
    /// A time without an offset is read in the machine's time zone, so the same text can mean
    /// different instants on two machines; with an offset it is the same everywhere.
    /// </summary>
    private static DateTimeOffset Time(string value, string name) =>
        DateTimeOffset.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var t)
            ? t
            : throw new ArgumentException($"{name} needs a date and time such as 2026-03-05T12:00:00+08:00, not \"{value}\"");

    private static (int, int) Size(string value, string name)
    {
        // The separator is a lower-case x: "540X960" stays one part and is refused. With two parts
        // each goes through Count, so "100x960" fails with the range message instead.
        var parts = value.Split('x');
        return parts.Length == 2 ? (Count(parts[0], name, 200, 8192), Count(parts[1], name, 200, 8192))
            : throw new ArgumentException($"{name} needs WIDTHxHEIGHT, for example 540x960, not \"{value}\"");
    }

    private static string OneOf(string value, IReadOnlyList<string> allowed, string name) =>
        allowed.Contains(value) ? value : throw new ArgumentException($"{name} must be one of: {string.Join(", ", allowed)}");

    /// <summary>
    /// NumberStyles.None allows digits alone, so "+5", "-1" and " 5" are refused. A number too
    /// large for int makes TryParse return false and gets the same message as one out of range.
    /// </summary>
    private static int Count(string value, string name, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{name} needs a whole number from {min} to {max}, not \"{value}\"");
}
