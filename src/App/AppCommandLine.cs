/*
 * Builds the command line's options, parses the arguments against them and copies the values into
 * an AppOptions record. Each parse makes a new instance, whose constructor registers every option
 * on the root command through Add, AddText or AddFlag and keeps it in a field, and Read then uses
 * those fields as keys to fetch the values. Custom parsers are built by Parsed, Nullable, Count
 * and Size; they turn one token into a value or add an error to the result. AppMain parses the
 * real arguments here, and AppOptions.ShapedBy parses the arguments kept in a recording, so both
 * go through the same checks.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using TripleHeap.Engine.Desktop;
using TripleHeap.Launch;
using TripleHeap.Server.Hosting;

namespace TripleHeap.App;

/// <summary>The App's command line, read into <see cref="AppOptions"/> in the style of the house's programs.</summary>
public sealed class AppCommandLine
{
    private readonly RootCommand root = new("TripleHeap, a casual 3D triple-match game");

    /// <summary>
    /// The fields are the lookup keys for Read, so a new option needs a field, a registration in
    /// the constructor, a line in Read and a property in AppOptions.
    /// </summary>
    private readonly Option<string> view;
    private readonly Option<string> server;
    private readonly Option<int> models;
    private readonly Option<string> screenshot;
    private readonly Option<string> readability;
    private readonly Option<int> drops;
    private readonly Option<string> posePictures;
    private readonly Option<int> frames;
    private readonly Option<int> benchFrames;
    private readonly Option<int> benchWarmup;
    private readonly Option<string> data;
    private readonly Option<string> frameLog;
    private readonly Option<bool> reportButtons;
    private readonly Option<bool> verbose;
    /// <summary>
    /// Nullable because 0 is a seed one can ask for, so a missing seed has to read as null.
    /// </summary>
    private readonly Option<int?> seed;
    private readonly Option<float?> fixedDeltaTime;
    private readonly Option<DateTimeOffset?> clock;
    private readonly Option<string> record;
    private readonly Option<string> replay;
    private readonly Option<(int, int)?> size;
    private readonly Option<(string Screen, int? Argument)?> open;

    private AppCommandLine()
    {
        // The match is exact, so "Game" is refused. The default repeats the one in AppOptions, as
        // do those of --models, --drops and --bench-warmup; Read sets all of these, so for a
        // parsed command line the values here win, and both places should change together.
        view = Add("--view", "NAME", "what to open: game (the game from its first scene), gallery (every item model with its icon and name) or heap (models dropped in a box)",
            name => Parsed(v => AppOptions.Views.Contains(v) ? v : null, _ => $"{name} must be one of: {string.Join(", ", AppOptions.Views)}"), () => "game");
        server = AddText("--server", "URL", "the game server to use (also TRIPLEHEAP_SERVER); without one the App starts its own");
        models = Add("--models", "N", "how many models the heap view drops", name => Count(name, 1, 2000), () => 150);
        screenshot = AddText("--screenshot", "PATH", "save the last frame as a PNG at PATH and exit");
        readability = AddText("--readability", "FILE", "measure how every item kind reads in the heap through the game camera at 540x960 (resting poses from random drops, drawn area, colour difference from the floor, hue families, closest outlines), write the table as JSON to FILE, print it and exit");
        drops = Add("--drops", "N", "drops per kind that --readability and the gallery make to find each kind's resting poses", name => Count(name, 4, 1000), () => 48);
        posePictures = AddText("--pose-pictures", "FOLDER", "with --readability: save every resting pose as the game camera draws it, as PNG files in FOLDER");
        // Has no fallback, so it reads 0 when left out. The smallest accepted value is 1, which
        // lets Read and AppOptions.RemembersWindow take 0 as "not given".
        frames = Add("--frames", "N", "run N frames, then exit (default 120 with --screenshot)", name => Count(name, 1, 1_000_000));
        benchFrames = Add("--bench-frames", "N", "run N frames uncapped and print their frame-time median and 99th percentile", name => Count(name, 1, 1_000_000));
        benchWarmup = Add("--bench-warmup", "N", "frames run before the measured ones", name => Count(name, 0, 1_000_000), () => 30);
        data = AddText("--data", "PATH", "folder for the stored settings, the log, the outbox and the embedded server's data (default: TRIPLEHEAP_DATA_DIR, else the user's data folder); one copy of the game per folder");
        frameLog = AddText("--frame-log", "FILE", "write every frame's time (engine, drawing, present), managed bytes allocated, garbage collections and log lines to FILE when the run ends (for hunting slow frames)");
        reportButtons = AddFlag("--report-buttons", "print \"button SCREEN/NAME X Y\" whenever a button becomes usable (for test drivers)");
        verbose = AddFlag("--verbose", "print every log line on the console (by default only warnings and errors; the log file in the data folder keeps everything)");
        seed = Add<int?>("--seed", "N", "fix the random draws (the shared generator and each round's heap) for a reproducible run", name => Nullable(Count(name, 0, int.MaxValue)));
        fixedDeltaTime = Add("--fixed-dt", "SECONDS", "every frame lasts exactly SECONDS of game time, whatever the machine's speed; web answers are awaited before the next frame and physics solves in its deterministic mode, so the same seed and input give the same frames (with --frames, as fast as they are drawn)",
            name => Parsed<float?>(Seconds, v => $"{name} needs seconds from 0.001 to 0.1, not \"{v}\""));
        clock = Add("--clock", "TIME", "the game's (and the embedded server's) wall clock starts at TIME (ISO 8601, for example 2026-03-05T12:00:00+08:00) and runs with the game time: the day's item group, dates",
            name => Parsed<DateTimeOffset?>(Time, v => $"{name} needs a date and time such as 2026-03-05T12:00:00+08:00, not \"{v}\""));
        record = AddText("--record", "FILE", "write the run to FILE when it ends: the seed, the clock and each frame's time, window size and input (web answers are awaited before each frame, as with --fixed-dt)");
        replay = AddText("--replay", "FILE", "play a recorded run back (its view and opened screen too) from the same starting data and exit after its last frame");
        size = Add("--size", "WIDTHxHEIGHT", "open the window at this size (default 540x960)", Size);
        // AppOptions.ShapingArguments writes the screen back in this same NAME:ARG form and
        // ShapedBy parses it here again, so a change to the accepted form also affects recordings
        // already made.
        open = Add("--open", "NAME[:ARG]", "once the lobby is up, open the screen NAME (MainPanel, RankPanel, ProvincePanel, WherePlacePanel, PlayerInfoPanel, SharePanel, CollectPanel, SettingPanel, GamePanel; Stage2 or GamePanel:2: a round whose first stage is cleared at once; Won: that round driven on through a refill to a won result; over a round of a few seconds: PausePanel, RebirthPanel[:0 full bar|:1 time out], ResultPanel[:1 won|:2 lost|:3 given up]); for screenshots",
            name => Parsed<(string, int?)?>(v => ScreenOpener.TryParse(v, out var s, out var a) ? (s, a) : null,
                _ => $"{name} must name a screen: {string.Join(", ", ScreenOpener.Names)} (a number after ':' only for RebirthPanel and ResultPanel)"));
        // The rule spans several options, so it sits on the command and not in one option's
        // parser.
        root.Validators.Add(ReplayStandsAlone);
    }

    /// <summary>Reads the options; null when they cannot be used or only asked for help, with the text to show.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? message, out bool helpAsked)
    {
        var line = new AppCommandLine();
        return CommandLineStyle.Parse(line.root, args, out message, out helpAsked) is { } result ? line.Read(result) : null;
    }

    /// <summary>Reads options that must be right (a recording's); a wrong one raises <see cref="ArgumentException"/>.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args) =>
        Parse(args, out var message, out _) ?? throw new ArgumentException(message);

    /// <summary>
    /// Must get a result parsed with this instance's own root, since GetValue finds a value by the
    /// option object.
    /// </summary>
    private AppOptions Read(ParseResult result)
    {
        var options = new AppOptions
        {
            View = result.GetValue(view)!,
            Server = result.GetValue(server),
            Models = result.GetValue(models),
            ScreenshotPath = result.GetValue(screenshot),
            ReadabilityPath = result.GetValue(readability),
            Drops = result.GetValue(drops),
            PosePicturesFolder = result.GetValue(posePictures),
            Frames = result.GetValue(frames),
            BenchFrames = result.GetValue(benchFrames),
            BenchWarmup = result.GetValue(benchWarmup),
            DataFolder = result.GetValue(data),
            FrameLogPath = result.GetValue(frameLog),
            ReportButtons = result.GetValue(reportButtons),
            Verbose = result.GetValue(verbose),
            Seed = result.GetValue(seed),
            FixedDeltaTime = result.GetValue(fixedDeltaTime),
            Clock = result.GetValue(clock),
            RecordPath = result.GetValue(record),
            ReplayPath = result.GetValue(replay),
            WindowSize = result.GetValue(size),
            OpenScreen = result.GetValue(open)?.Screen,
            OpenArgument = result.GetValue(open)?.Argument,
        };
        // A screenshot is taken of the last frame, so the run needs an end: "--screenshot a.png"
        // alone gives 120 frames, while "--frames 10" beside it stays 10. A replay is left at 0
        // because AppMain takes its frame count from the recording.
        if (options.ScreenshotPath != null && options.Frames == 0 && options.ReplayPath == null)
            options = options with { Frames = 120 };
        return options;
    }

    /// <summary>
    /// Refuses --replay beside an option whose value the recording supplies.
    /// </summary>
    private void ReplayStandsAlone(CommandResult command)
    {
        // GetResult is null for an option that was not typed. None of these five has a fallback,
        // so a result here means the user gave it.
        if (command.GetResult(replay) != null && new Option[] { record, seed, fixedDeltaTime, clock, frames }.Any(o => command.GetResult(o) != null))
            command.AddError("--replay takes the seed, the clock and every frame from the recording: it goes with none of --record, --seed, --clock, --fixed-dt or --frames");
    }

    /// <summary>
    /// Creates an option with its own parser and registers it on the root. The parser comes as a
    /// function of the option's name so that its error messages can quote that name. Without a
    /// fallback a missing option reads as the default of T: 0 for an int, null for a nullable type.
    /// </summary>
    private Option<T> Add<T>(string name, string helpName, string description, Func<string, Func<ArgumentResult, T?>> parser, Func<T>? fallback = null)
    {
        var option = new Option<T>(name) { HelpName = helpName, Description = description, CustomParser = parser(name) };
        if (fallback != null)
            option.DefaultValueFactory = _ => fallback();
        root.Options.Add(option);
        return option;
    }

    /// <summary>
    /// The text is kept as typed, with no check of paths or addresses here, and reads as null when
    /// the option is missing.
    /// </summary>
    private Option<string> AddText(string name, string helpName, string description)
    {
        var option = new Option<string>(name) { HelpName = helpName, Description = description };
        root.Options.Add(option);
        return option;
    }

    private Option<bool> AddFlag(string name, string description)
    {
        var option = new Option<bool>(name) { Description = description };
        root.Options.Add(option);
        return option;
    }

    /// <summary>A parser that reads the option's one value with <paramref name="read"/>, null meaning "not a value it takes".</summary>
    private static Func<ArgumentResult, T?> Parsed<T>(Func<string, T?> read, Func<string, string> problem) => result =>
    {
        // No token means there is nothing to judge, so the result is the default of T and no
        // error.
        if (result.Tokens.Count == 0)
            return default;
        var value = result.Tokens[0].Value;
        // This null test is how a refusal is seen, so T has to be able to hold null. That is why
        // callers write Parsed<float?>: with a plain float the test would accept everything.
        if (read(value) is { } parsed)
            return parsed;
        result.AddError(problem(value));
        return default;
    };

    /// <summary>
    /// Lifts a parser of a plain value so that a missing token gives null; Count alone would give
    /// 0, which could pass for a real seed.
    /// </summary>
    private static Func<ArgumentResult, T?> Nullable<T>(Func<ArgumentResult, T> parser) where T : struct => result =>
        result.Tokens.Count == 0 ? null : parser(result);

    /// <summary>
    /// Delays the check until parsing, with the option's name and its inclusive limits already
    /// bound.
    /// </summary>
    private static Func<ArgumentResult, int> Count(string name, int min, int max) => result =>
        result.Tokens.Count == 0 ? 0 : Count(result, result.Tokens[0].Value, name, min, max);

    /// <summary>
    /// Shared by the single-number options and by each side of Size. After an error it returns 0,
    /// which by itself proves nothing where min is 0; the added error marks the failure.
    /// </summary>
    private static int Count(ArgumentResult result, string value, string name, int min, int max)
    {
        // NumberStyles.None takes digits only, so "+5", "-5", " 5" and "1,000" are refused, and a
        // number too large for an int fails in TryParse.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
            return n;
        result.AddError($"{name} needs a whole number from {min} to {max}, not \"{value}\"");
        return 0;
    }

    /// <summary>
    /// Takes digits and a decimal point only, so "0.016" passes while "1e-2" and "0,016" do not.
    /// Both limits are included.
    /// </summary>
    private static float? Seconds(string value) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s >= 0.001f && s <= 0.1f ? s : null;

    /// <summary>
    /// A time written without an offset is read in the machine's local zone, so the same text can
    /// mean different moments on two machines; one with an offset means the same everywhere.
    /// </summary>
    private static DateTimeOffset? Time(string value) =>
        DateTimeOffset.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var t) ? t : null;

    /// <summary>
    /// Reads "540x960" as (540, 960), giving null when no size is there.
    /// </summary>
    private static Func<ArgumentResult, (int, int)?> Size(string name) => result =>
    {
        if (result.Tokens.Count == 0)
            return null;
        var value = result.Tokens[0].Value;
        // Only a lower-case x separates the sides: "540X960" stays one part and "1x2x3" makes
        // three, and both are refused below.
        var parts = value.Split('x');
        if (parts.Length != 2)
        {
            result.AddError($"{name} needs WIDTHxHEIGHT, for example 540x960, not \"{value}\"");
            return null;
        }
        var size = (Width: Count(result, parts[0], name, 200, 8192), Height: Count(result, parts[1], name, 200, 8192));
        // A side that Count refused is 0 and already has its error. For "100x960" the width
        // becomes 0 and this test is skipped, so the same mistake is not reported twice.
        if (size.Width > 0 && size.Height > 0 && (size.Width < WindowPlacement.MinWidth || size.Height < WindowPlacement.MinHeight))
        {
            result.AddError(string.Create(CultureInfo.InvariantCulture,
                $"{name} is below the smallest window, {WindowPlacement.MinWidth}x{WindowPlacement.MinHeight}, where every label stays readable: \"{value}\""));
        }
        return size;
    };
}
