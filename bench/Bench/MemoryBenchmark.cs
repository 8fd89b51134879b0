using System.CommandLine;
using System.Globalization;

namespace TripleHeap.Bench;

/// <summary>
/// Peak resident memory (VmHWM) of the real App (the published build unless told otherwise, embedded server, virtual screen) in the lobby and after 30 s of
/// a round, beside a bare Raylib-cs window in the same run; also the lobby of the Debug build "dotnet run" starts (report only).
/// What holds the lobby's resident memory is printed part by part beside the bare window's.
/// </summary>
public sealed class MemoryBenchmark : IBenchmark
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);
    private const double LobbyGoalMegabytes = 200;

    public string Name => "memory";

    public string Description => "peak resident memory of the App in the lobby and in a round, beside a bare Raylib-cs window";

    private readonly Argument<int> roundSeconds = BenchParameters.Count("round-seconds", "seconds the round runs before its memory is read", 30);

    private readonly Option<string> app = AppBuild.Option();

    public IReadOnlyList<Symbol> Parameters => [roundSeconds, app];

    public int Run(ParseResult arguments)
    {
        var roundSeconds = arguments.GetValue(this.roundSeconds);
        var build = arguments.GetValue(app)!;
        if (AppBuild.Prepare(build) is not { } program || !BenchProcess.BuildRelease("bench/BareWindow/BareWindow.csproj"))
            return 1;
        var debug = build == AppBuild.Published ? AppBuild.PrepareDebug() : null;
        using var screen = VirtualScreen.Start();
        if (screen == null)
            return 1;
        var data = Directory.CreateTempSubdirectory("tripleheap-memory-");
        try
        {
            var log = Path.Combine(data.FullName, "TripleHeap.log");
            var bareRun = Measure(WindowRun.Start(screen, BenchProcess.BareWindowDll, []), StartupBenchmark.FirstFrameLine, Settle);
            var lobbyRun = Measure(WindowRun.Start(screen, program, ["--data", data.FullName], log), StartupBenchmark.LobbyLine, Settle);
            var roundRun = Measure(
                WindowRun.Start(screen, program, ["--data", data.FullName, "--open", "GamePanel", "--seed", "1"], log),
                "--open: GamePanel", TimeSpan.FromSeconds(roundSeconds));
            var debugLobby = debug != null ? Measure(WindowRun.Start(screen, debug, ["--data", data.FullName], log), StartupBenchmark.LobbyLine, Settle) : null;
            if (bareRun is not { } bare || lobbyRun is not { } lobby || roundRun is not { } round || (debug != null && debugLobby == null))
                return 1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
                bare window: VmHWM {bare.Peak:0} MB
                App ({build}) in the lobby: VmHWM {lobby.Peak:0} MB, ratio to the bare window {lobby.Peak / bare.Peak:0.00}
                App ({build}) after {roundSeconds} s of a round: VmHWM {round.Peak:0} MB, ratio to the bare window {round.Peak / bare.Peak:0.00}
                goals: lobby <= {LobbyGoalMegabytes:0} MB ({StartupBenchmark.Verdict(lobby.Peak <= LobbyGoalMegabytes)})
                """));
            Console.WriteLine(lobby.Parts.Beside(bare.Parts, "lobby", "bare window"));
            if (debugLobby is { } debugPeak)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the Debug build dotnet run starts, in the lobby (report only): VmHWM {debugPeak.Peak:0} MB, ratio to the bare window {debugPeak.Peak / bare.Peak:0.00}"));
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The program's peak memory <paramref name="after"/> the line that says it got there, and what holds its memory then;
    /// null (output printed) if it never does.
    /// </summary>
    private static (double Peak, ResidentParts Parts)? Measure(WindowRun started, string line, TimeSpan after)
    {
        using var run = started;
        if (!run.WaitFor(line, Timeout))
        {
            Console.WriteLine($"no \"{line}\":\n{run.Output}");
            return null;
        }
        Thread.Sleep(after);
        return (run.PeakResidentMegabytes(), run.ResidentParts());
    }
}
