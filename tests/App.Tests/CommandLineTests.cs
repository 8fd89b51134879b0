/*
 * Runs the App through AppProcess.RunDirect, one child process per case, and judges it only by its
 * exit status and its captured output. One test feeds it command lines it must refuse, the other
 * checks the help text. No display is needed, because RunDirect leaves xvfb-run out.
 */
namespace TripleHeap.App.Tests;

/// <summary>A wrong command line is refused before any window opens, so these run on every machine.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The first string of a row is the text the error must contain; the rest become the App's
    /// arguments. So the row "405x720", "--size", "404x960" passes a width one below 405 and
    /// expects the message to quote 405x720.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames", "0")]
    [InlineData("\"many\"", "--frames", "many")]
    [InlineData("--view", "--view", "nowhere")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unexpected argument 'stray'", "--frames", "3", "stray")]
    [InlineData("--open", "--open", "Nowhere")]
    [InlineData("--open", "--open", "PausePanel:1")]
    [InlineData("--open", "--open", "ResultPanel:won")]
    [InlineData("--open", "--open", "Stage2:1")]
    [InlineData("--open", "--open", "Won:1")]
    [InlineData("--fixed-dt", "--fixed-dt", "0")]
    [InlineData("--fixed-dt", "--fixed-dt", "1")]
    [InlineData("--clock", "--clock", "someday")]
    [InlineData("WIDTHxHEIGHT", "--size", "540")]
    [InlineData("\"10\"", "--size", "10x10")]
    [InlineData("405x720", "--size", "404x960")]
    [InlineData("405x720", "--size", "1280x600")]
    [InlineData("--seed", "--replay", "run.txt", "--seed", "3")]
    [InlineData("--frames", "--replay", "run.txt", "--frames", "30")]
    [InlineData("/nonexistent/run.txt", "--replay", "/nonexistent/run.txt")]
    public void Bad_options_exit_with_2_and_one_line_that_names_the_fault(string named, params string[] args)
    {
        var result = AppProcess.RunDirect(args);
        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}:\n{result.Output}");
        // Output holds stdout followed by stderr, so a stray log line or stack trace on either
        // stream fails here too.
        var line = Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(named, line);
        Assert.EndsWith("(--help lists the options)", line.TrimEnd());
    }

    [Fact]
    public void Help_describes_every_option_and_exits_0()
    {
        var result = AppProcess.RunDirect("--help");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}:\n{result.Output}");
        string[] options =
        [
            "--view", "--server", "--models", "--screenshot", "--frames", "--bench-frames", "--bench-warmup", "--data", "--report-buttons",
            "--verbose", "--seed", "--fixed-dt", "--clock", "--record", "--replay", "--size", "--open",
        ];
        foreach (var option in options)
        {
            // The space after the name keeps a longer option that begins with the same letters
            // from matching.
            var line = result.Output.Split('\n').FirstOrDefault(l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
            // The name alone is not enough: for "--seed", 6 characters, the trimmed line needs at
            // least 27.
            Assert.True(line != null && line.Trim().Length > option.Length + 20, $"{option} is not described:\n{result.Output}");
        }
    }
}
