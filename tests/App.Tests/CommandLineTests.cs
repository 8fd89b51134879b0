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
    public void Bad_options_exit_with_2_and_say_why(params string[] args)
    {
        var result = AppProcess.RunDirect(args);
        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}:\n{result.Output}");
        Assert.Contains("usage:", result.Output);
    }
}
