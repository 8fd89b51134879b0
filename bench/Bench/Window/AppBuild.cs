using System.CommandLine;

namespace TripleHeap.Bench;

/// <summary>
/// Which build of the App a window benchmark starts: the folder a player is handed ("dotnet publish src/App -r linux-x64":
/// self-contained, with its own executable and the build settings only publishing applies), or the plain Release dll.
/// </summary>
public static class AppBuild
{
    public const string Published = "published";
    public const string Release = "release";

    public static string PublishFolder => Path.Combine(BenchProcess.RepositoryRoot, "artifacts", "bench", "TripleHeap-linux-x64");

    public static Option<string> Option(string byDefault = Published) =>
        new Option<string>("--app")
        {
            HelpName = "BUILD",
            Description = $"the App's build to start: \"{Published}\" (what a player runs) or \"{Release}\" (the Release dll run by dotnet)",
            DefaultValueFactory = _ => byDefault,
        }.AcceptOnlyFromAmong(Published, Release);

    /// <summary>The App's Debug dll, as "dotnet run --project src/App" builds and starts it (a developer's first start).</summary>
    public static string DebugDll => Path.Combine(BenchProcess.RepositoryRoot, "src", "App", "bin", "Debug", "net10.0", "TripleHeap.dll");

    /// <summary>Builds the App in Debug, as "dotnet run" does; the dll to start, or null (the build's output printed) when it fails.</summary>
    public static string? PrepareDebug()
    {
        Console.WriteLine("building src/App/App.csproj (Debug, as dotnet run does) ...");
        var build = BenchProcess.Run("dotnet", ["build", "-c", "Debug", "-v", "q", "--nologo", BenchProcess.DisableBuildServers, Path.Combine(BenchProcess.RepositoryRoot, "src", "App", "App.csproj")]);
        if (build.ExitCode != 0)
            Console.WriteLine(build.Output);
        return build.ExitCode == 0 ? DebugDll : null;
    }

    /// <summary>Builds the App as <paramref name="build"/> says; the program to start, or null (the build's output printed) when it fails.</summary>
    public static string? Prepare(string build)
    {
        if (build == Release)
            return BenchProcess.BuildRelease("src/App/App.csproj") ? BenchProcess.AppDll : null;
        Console.WriteLine($"publishing src/App/App.csproj (linux-x64) to {PublishFolder} ...");
        if (Directory.Exists(PublishFolder))
            Directory.Delete(PublishFolder, recursive: true);
        var publish = BenchProcess.Run("dotnet", ["publish", BenchProcess.DisableBuildServers, Path.Combine(BenchProcess.RepositoryRoot, "src", "App"), "-r", "linux-x64",
            "-o", PublishFolder, "-v", "q", "--nologo"]);
        if (publish.ExitCode != 0)
        {
            Console.WriteLine(publish.Output);
            return null;
        }
        return Path.Combine(PublishFolder, "TripleHeap");
    }
}
