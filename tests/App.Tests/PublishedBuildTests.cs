using System.Text.Json;

namespace TripleHeap.App.Tests;

/// <summary>
/// The folder a player is handed: "dotnet publish src/App -r linux-x64" makes it, and its own executable, started with
/// no .NET on the PATH, gets through its first scene and the loading screen to the lobby. A file the build leaves out
/// (a font, a native library, a framework assembly) fails here.
/// </summary>
[Collection(PublishingInOrder.Name)]
public sealed class PublishedBuildTests(ITestOutputHelper output)
{
    [Fact]
    public void The_published_linux_build_runs_on_its_own_to_the_lobby()
    {
        WindowRequirement.SkipUnlessAvailable(AppProcess.WhyNoScreen());
        var folder = Directory.CreateTempSubdirectory("tripleheap-publish-");
        var data = Directory.CreateTempSubdirectory("tripleheap-published-data-");
        try
        {
            var publish = AppProcess.RunCommand(["dotnet", "publish", Path.Combine(AppProcess.RepositoryRoot, "src", "App"),
                "-r", "linux-x64", "-o", folder.FullName, "--disable-build-servers", "-v", "quiet", "-nologo"], AppProcess.PublishTimeout);
            Assert.True(publish.ExitCode == 0, $"dotnet publish failed with {publish.ExitCode}:\n{publish.Output}");
            using (var runtime = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.FullName, "TripleHeap.runtimeconfig.json"))))
                Assert.True(runtime.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _), "the build is not self-contained");
            PublishedFolderTests.AssertOnlyTheGame(folder.FullName);
            // A desktop's launcher: the entry, its icon and the script that puts both into the user's menu.
            Assert.Contains("Exec=TripleHeap", File.ReadAllText(Path.Combine(folder.FullName, "TripleHeap.desktop")));
            Assert.True(File.Exists(Path.Combine(folder.FullName, "TripleHeap.png")), "the launcher's icon is missing");
            if (!OperatingSystem.IsWindows())
                Assert.True(File.GetUnixFileMode(Path.Combine(folder.FullName, "install-launcher.sh")).HasFlag(UnixFileMode.UserExecute));

            var png = Path.Combine(AppProcess.RepositoryRoot, "artifacts", "published-lobby.png");
            Directory.CreateDirectory(Path.GetDirectoryName(png)!);
            File.Delete(png);
            var run = AppProcess.RunPublished(Path.Combine(folder.FullName, "TripleHeap"), "--screenshot", png, "--frames", "300", "--data", data.FullName, "--verbose");
            output.WriteLine(run.Output);
            Assert.True(run.ExitCode == 0, $"the published App exited with {run.ExitCode}:\n{run.Output}");
            var log = File.ReadAllText(Path.Combine(data.FullName, "TripleHeap.log"));
            Assert.Contains("MainPanel打开", log); // the lobby opened
            var image = ScreenImage.Read(png);
            Assert.Equal((540, 960), (image.Width, image.Height));
            Assert.True(image.DistinctColours() > 200, $"the lobby picture has only {image.DistinctColours()} colours");
        }
        finally
        {
            folder.Delete(recursive: true);
            data.Delete(recursive: true);
        }
    }
}
