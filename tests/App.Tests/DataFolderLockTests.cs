using TripleHeap.Engine;

namespace TripleHeap.App.Tests;

/// <summary>A second copy of the game on a data folder that is in use stops at once and says why; it runs on every machine.</summary>
public sealed class DataFolderLockTests
{
    [Fact]
    public void A_second_copy_on_a_locked_folder_says_the_game_is_running_exits_3_and_leaves_the_folder_alone()
    {
        var data = Directory.CreateTempSubdirectory("tripleheap-locked-");
        var png = Path.Combine(AppProcess.RepositoryRoot, "artifacts", "already-running.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        File.Delete(png);
        try
        {
            using var running = DataFolderLock.TryTake(data.FullName, out _);
            Assert.NotNull(running);

            // With a screen the copy shows its message window for a few frames; without one it only writes to the console.
            var result = AppProcess.Run("--data", data.FullName, "--screenshot", png, "--frames", "10");

            Assert.True(result.ExitCode == 3, $"exit {result.ExitCode}:\n{result.Output}");
            Assert.Contains("already running with the data folder " + data.FullName, result.Output);
            Assert.DoesNotContain("game server:", result.Output);
            Assert.Equal([DataFolderLock.FileName], data.GetFileSystemInfos().Select(f => f.Name));
            if (AppProcess.WhyNoScreen() == null)
            {
                Assert.True(File.Exists(png), "the message window saved no picture");
                // Nobody answers on this folder, so the copy shows its notice: a small window sized to its text.
                var notice = ScreenImage.Read(png);
                Assert.True(notice is { Width: > 200 and <= 720, Height: > 100 and <= 400 }, $"the notice is {notice.Width} x {notice.Height}");
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
