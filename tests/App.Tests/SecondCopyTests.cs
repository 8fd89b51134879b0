using Xunit.Abstractions;

namespace TripleHeap.App.Tests;

/// <summary>
/// A second copy of the real App on the data folder of a running one, under a window manager: it brings the minimised
/// first window back and exits 3; while the first copy does not answer, a third shows its small notice, which a key
/// closes. Driven by raise-first-copy.sh with xdotool; skipped where no virtual screen, window manager or xdotool is.
/// </summary>
public sealed class SecondCopyTests(ITestOutputHelper output)
{
    [SkippableFact]
    public async Task A_second_copy_raises_the_minimised_first_window_and_one_that_gets_no_answer_shows_its_notice()
    {
        WindowRequirement.SkipUnlessAvailable(WindowRequirement.WhyMissing("xvfb-run", "xdotool", "openbox", "xprop"));
        var work = Directory.CreateTempSubdirectory("tripleheap-raise-");
        try
        {
            var driver = await DriverScript.RunAsync("raise-first-copy.sh", "1280x1024x24", TimeSpan.FromMinutes(3),
                Path.Combine(work.FullName, "data"), work.FullName, "--", "dotnet", AppProcess.AppAssembly);
            output.WriteLine(driver.Output);
            var firstLog = Path.Combine(work.FullName, "first.log");
            var tail = File.Exists(firstLog) ? string.Join('\n', File.ReadAllLines(firstLog).TakeLast(15)) : "";
            Assert.True(driver.Succeeded, $"the driver failed ({driver.Verdict}):\n{driver.Output}\n--- first copy's log tail ---\n{tail}");
            Assert.Contains("first copy restored and focused", driver.Output);
            Assert.Contains("window: brought to the front for a second copy", File.ReadAllText(firstLog));
            // One console line each, saying what happened.
            Assert.Equal(["its window was brought to the front"], Lines(work, "second.log").Select(l => l.Split(": ")[1].Split(" (")[0]));
            Assert.Equal(["close that copy first, or start this one with --data and another folder"], Lines(work, "third.log").Select(l => l.Split(": ")[1]));
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static string[] Lines(DirectoryInfo work, string name) =>
        File.ReadAllLines(Path.Combine(work.FullName, name)).Where(l => l.Length > 0).ToArray();
}
