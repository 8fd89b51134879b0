/*
 * Plays a seeded round of 500 frames in the App while recording it, then starts the App again on
 * that recording and compares the state hashes the two runs print. Both runs share one temporary
 * folder, deleted at the end, and the recording in it is the link between them.
 */
using System.Text.RegularExpressions;

namespace TripleHeap.App.Tests;

/// <summary>The real App records a round on a fixed frame time and plays the recording (with what it opened) back to the same state.</summary>
public sealed class ReplayRunTests(ITestOutputHelper output)
{
    [Fact]
    public void A_recorded_round_replays_to_the_same_state_hash()
    {
        WindowRequirement.SkipUnlessAvailable(AppProcess.WhyNoScreen());
        var work = Directory.CreateTempSubdirectory("tripleheap-replay-");
        try
        {
            var recording = Path.Combine(work.FullName, "round.txt");
            // Each run gets its own data folder, so the replay cannot pick up anything the first
            // run saved.
            var recorded = AppProcess.Run(
                "--open", "GamePanel", "--seed", "7", "--fixed-dt", ScreenRuns.FrameTime, "--clock", ScreenRuns.Clock,
                "--record", recording, "--frames", "500", "--data", Path.Combine(work.FullName, "first"));
            var replayed = AppProcess.Run("--replay", recording, "--data", Path.Combine(work.FullName, "second"));
            output.WriteLine(recorded.Output);
            output.WriteLine(replayed.Output);

            Assert.True(recorded.ExitCode == 0, $"the recorded run exited with {recorded.ExitCode}:\n{recorded.Output}");
            Assert.True(replayed.ExitCode == 0, $"the replay exited with {replayed.ExitCode}:\n{replayed.Output}");
            Assert.Contains("--open: GamePanel", recorded.Output);
            // The second command line names no panel, so this output shows that the recording
            // carried the opening too.
            Assert.Contains("--open: GamePanel", replayed.Output);
            // One "f " line per requested frame: a recording cut short fails here, before the
            // hashes are compared.
            Assert.Equal(500, File.ReadLines(recording).Count(line => line.StartsWith("f ", StringComparison.Ordinal)));
            Assert.Equal(Hash(recorded.Output), Hash(replayed.Output));
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static string Hash(string output)
    {
        var found = Regex.Match(output, "^state hash: ([0-9a-f]{16})$", RegexOptions.Multiline);
        Assert.True(found.Success, "no state hash was printed:\n" + output);
        return found.Groups[1].Value;
    }
}
