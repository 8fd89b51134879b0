using System.Globalization;

namespace TripleHeap.App;

/// <summary>The App's command line.</summary>
public sealed record AppOptions
{
    public string View { get; init; } = "game";

    public int Models { get; init; } = 150;

    public string? ScreenshotPath { get; init; }

    /// <summary>Measure how every kind reads in the heap and write the table there ("--readability FILE"), then exit.</summary>
    public string? ReadabilityPath { get; init; }

    /// <summary>Drops per kind that the readability measurement makes to find the kind's resting poses.</summary>
    public int Drops { get; init; } = 48;

    /// <summary>Where the readability measurement saves each pose's picture, if anywhere.</summary>
    public string? PosePicturesFolder { get; init; }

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

    /// <summary>Where each frame's cost and log lines are written when the run ends ("--frame-log").</summary>
    public string? FrameLogPath { get; init; }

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
    public bool RemembersWindow => Frames == 0 && BenchFrames == 0 && ReplayPath == null && WindowSize == null && ReadabilityPath == null;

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
        var shape = AppCommandLine.Parse(recorded);
        return this with { View = shape.View, Models = shape.Models, OpenScreen = shape.OpenScreen, OpenArgument = shape.OpenArgument };
    }
}
