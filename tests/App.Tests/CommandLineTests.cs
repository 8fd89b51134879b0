namespace TripleHeap.App.Tests;

/// <summary>A wrong command line is refused before any window opens, so these run on every machine.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--view", "nowhere")]
    [InlineData("--screenshot")]
    [InlineData("--fullscreen")]
    [InlineData("--open", "Nowhere")]
    [InlineData("--open", "PausePanel:1")]
    [InlineData("--open", "ResultPanel:won")]
    [InlineData("--open", "Stage2:1")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "1")]
    [InlineData("--clock", "someday")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--replay", "run.txt", "--seed", "3")]
    [InlineData("--replay", "run.txt", "--frames", "30")]
    [InlineData("--replay", "/nonexistent/run.txt")]
    public void Bad_options_exit_with_2_and_say_why(params string[] args)
    {
        var result = AppProcess.RunDirect(args);
        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}:\n{result.Output}");
        Assert.Contains("usage:", result.Output);
    }
}
