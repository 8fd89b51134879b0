/*
 * Measures how long the App takes to draw its first frame and reach the lobby, relative to a bare
 * window. Run prepares the programs before it opens the virtual screen, makes one unmeasured App
 * start to fill a temporary data folder, then starts each program in turn and prints medians
 * against the goals. StartApp and the bare window's block both take their times from stamped
 * output lines through WindowRun. A missed goal is only printed; the exit code is 1 when a program
 * cannot be prepared, the screen does not start or a run misses its marker.
 */
using System.CommandLine;
using System.Globalization;

namespace TripleHeap.Bench;

/// <summary>
/// Start-up of the real App (the published build unless told otherwise, embedded server, on a virtual screen): process start to its first frame (the loading
/// screen) and to the lobby ("MainPanel打开"), beside a bare Raylib-cs window's first frame in the same run. The first App
/// start makes the player (fresh data folder); the measured ones are later starts of that player, as most starts are. Beside
/// the published build it also starts the Debug build a developer's "dotnet run" starts (reported, no goal).
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    /// <summary>
    /// Both markers are matched as ordinal substrings of lines that also carry a time stamp, so
    /// they must stay equal to what the started programs write.
    /// </summary>
    public const string FirstFrameLine = "first frame drawn";
    public const string LobbyLine = "MainPanel打开";
    /// <summary>
    /// The limit for each wait on a marker, not for the whole benchmark.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);
    /// <summary>
    /// The first two goals are in seconds; the third is the App's lobby time divided by the bare
    /// window's first-frame time.
    /// </summary>
    private const double FirstFrameGoal = 0.25;
    private const double LobbyGoal = 0.45;
    private const double RatioGoal = 3.5;

    public string Name => "startup";

    public string Description => "process start to first frame and to the lobby, App beside a bare Raylib-cs window";

    private readonly Argument<int> runs = BenchParameters.Count("runs", "starts measured of each program, after a first start of the App", 5);

    private readonly Option<string> app = AppBuild.Option();

    public IReadOnlyList<Symbol> Parameters => [runs, app];

    public int Run(ParseResult arguments)
    {
        var runs = arguments.GetValue(this.runs);
        var build = arguments.GetValue(app)!;
        // The bare window is built only once the App's build has succeeded.
        if (AppBuild.Prepare(build) is not { } program || !BenchProcess.BuildRelease("bench/BareWindow/BareWindow.csproj"))
            return 1;
        // Null when the Release dll was chosen, which skips each Debug step below.
        var debug = build == AppBuild.Published ? AppBuild.PrepareDebug() : null;
        using var screen = VirtualScreen.Start();
        if (screen == null)
            return 1;
        var data = Directory.CreateTempSubdirectory("tripleheap-startup-");
        try
        {
            // Kept out of the medians. Every later start reuses this folder and so finds the
            // player this one made.
            var first = StartApp(screen, program, data.FullName);
            if (first == null)
                return 1;
            Console.WriteLine(Line("App, first start", first.Value.FirstFrame, first.Value.Lobby));
            var bare = new List<double>();
            var appFrame = new List<double>();
            var appLobby = new List<double>();
            var debugLobby = new List<double>();
            var debugFrame = new List<double>();
            // Each round starts every program once, so a slow spell of the machine touches all of
            // them rather than one program's whole series.
            for (var i = 0; i < runs; i++)
            {
                // The block ends the bare window before the App starts, so the two never share the
                // processor during a measurement.
                using (var run = WindowRun.Start(screen, BenchProcess.BareWindowDll, []))
                {
                    if (run.SecondsTo(FirstFrameLine, Timeout) is not { } seconds)
                    {
                        Console.WriteLine("the bare window drew no frame:\n" + run.Output);
                        return 1;
                    }
                    bare.Add(seconds);
                }
                if (StartApp(screen, program, data.FullName) is not { } app)
                    return 1;
                appFrame.Add(app.FirstFrame);
                appLobby.Add(app.Lobby);
                var line = Line($"run {i + 1}: bare window", bare[^1], null) + "   " + Line("App", app.FirstFrame, app.Lobby);
                if (debug != null)
                {
                    if (StartApp(screen, debug, data.FullName) is not { } developer)
                        return 1;
                    debugFrame.Add(developer.FirstFrame);
                    debugLobby.Add(developer.Lobby);
                    line += "   " + Line("Debug", developer.FirstFrame, developer.Lobby);
                }
                Console.WriteLine(line);
            }
            // With 5 runs the median is the third smallest value; with 4 it is the mean of the
            // second and third. Medians of 0.42 s for the lobby and 0.14 s for the bare window
            // give a ratio of 3.00, which meets the goal.
            double bareMedian = BenchProcess.Median(bare), frameMedian = BenchProcess.Median(appFrame), lobbyMedian = BenchProcess.Median(appLobby);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
                median of {runs}: bare window first frame {bareMedian:0.000} s; App ({build}) first frame {frameMedian:0.000} s, lobby {lobbyMedian:0.000} s
                ratio App lobby / bare first frame = {lobbyMedian / bareMedian:0.00}
                goals: first frame <= {FirstFrameGoal:0.00} s ({Verdict(frameMedian <= FirstFrameGoal)}), lobby <= {LobbyGoal:0.00} s ({Verdict(lobbyMedian <= LobbyGoal)}), ratio <= {RatioGoal:0.0} ({Verdict(lobbyMedian / bareMedian <= RatioGoal)})
                """));
            if (debug != null)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"the Debug build dotnet run starts (report only): first frame {BenchProcess.Median(debugFrame):0.000} s, lobby {BenchProcess.Median(debugLobby):0.000} s, ratio to the bare window {BenchProcess.Median(debugLobby) / bareMedian:0.00}"));
            }
            return 0;
        }
        finally
        {
            // Also reached by the early returns inside the try; each program run has been disposed
            // by then, so none still uses the folder.
            data.Delete(recursive: true);
        }
    }

    /// <summary>One App start, killed once the lobby is open; null (with its output printed) when it does not get there.</summary>
    private static (double FirstFrame, double Lobby)? StartApp(VirtualScreen screen, string program, string data)
    {
        // The log lies in the data folder that all starts share. WindowRun.Start deletes the
        // previous log first, otherwise an earlier start's markers would be found.
        using var run = WindowRun.Start(screen, program, ["--data", data], Path.Combine(data, "TripleHeap.log"));
        var lobby = run.SecondsTo(LobbyLine, Timeout);
        // Searched after the lobby wait, when this line should already be logged; a zero timeout
        // still gives one pass over the log. The late search does not distort the result, since
        // the time comes from the line's own stamp.
        var frame = run.SecondsTo(FirstFrameLine, TimeSpan.Zero);
        if (lobby == null || frame == null)
        {
            Console.WriteLine("the App did not reach the lobby:\n" + run.Output);
            return null;
        }
        return (frame.Value, lobby.Value);
    }

    private static string Line(string what, double firstFrame, double? lobby)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{what}: first frame {firstFrame:0.000} s");
        // The bare window has no lobby and passes null, which leaves that half out.
        return lobby is { } l ? line + string.Create(CultureInfo.InvariantCulture, $", lobby {l:0.000} s") : line;
    }

    /// <summary>
    /// The callers compare with &lt;=, so a value exactly on its goal is met.
    /// </summary>
    public static string Verdict(bool met) => met ? "met" : "NOT met";
}
