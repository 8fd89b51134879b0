using Xunit.Abstractions;

namespace TripleHeap.App.Tests;

/// <summary>
/// The real App on a virtual screen with a window manager, played with real mouse and key events (xdotool): in the lobby a
/// quick click, Esc on a pop-up and the region chooser over the profile; into a round, quick and held picks, pauses by
/// another window taking the focus and by minimising, a prop button pressed after a resize, the pause screen, give up
/// (confirmed), the result screen and back to the lobby. Skipped where no virtual screen, xdotool,
/// window manager (openbox) or second window (xmessage) is.
/// </summary>
public sealed class EndToEndTests(ITestOutputHelper output)
{
    [SkippableFact]
    public async Task A_player_goes_from_the_lobby_into_a_round_gives_up_and_returns_to_the_lobby()
    {
        WindowRequirement.SkipUnlessAvailable(WindowRequirement.WhyMissing("xvfb-run", "xdotool", "openbox", "xmessage"));
        var work = Directory.CreateTempSubdirectory("tripleheap-e2e-");
        try
        {
            var log = Path.Combine(work.FullName, "app.log");
            var driver = await DriverScript.RunAsync("drive-round.sh", "1280x1024x24", TimeSpan.FromMinutes(5),
                log, "--", "dotnet", AppProcess.AppAssembly, "--report-buttons", "--verbose", "--frames", "20000", "--data", Path.Combine(work.FullName, "data"));
            var appLog = File.Exists(log) ? await File.ReadAllTextAsync(log) : "";
            output.WriteLine(driver.Output);
            var tail = string.Join('\n', appLog.Split('\n').Where(l => !l.Contains("progressBar")).TakeLast(25));
            Assert.True(driver.Succeeded, $"the driver failed ({driver.Verdict}):\n{driver.Output}\n--- App log tail ---\n{tail}");
            Assert.Contains("gone SettingPanel/btnClose", appLog);
            Assert.Contains("TipsPanel打开", appLog);
            Assert.Contains("拾取：", appLog);
            Assert.Contains("GamePanel打开", appLog);
            Assert.True(Count(appLog, "PausePanel打开") >= 3, "the focus change, the minimising and Esc each paused the round");
            Assert.Contains("AdPanel打开", appLog);
            Assert.Contains("ResultPanel打开", appLog);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static int Count(string text, string line) => text.Split('\n').Count(l => l.Contains(line));
}
