using System.Collections.Concurrent;

namespace TripleHeap.App.Tests;

/// <summary>
/// Starts the real game once per screen of <see cref="ScreenShotTests"/>, a few at a time, each opening its screen with
/// "--open" and saving the last frame as artifacts/{name}.png; the rows then only read the outcomes.
/// </summary>
public sealed class ScreenRuns
{
    /// <summary>Frames for a lobby screen (the lobby opens after about 4 s) and for a pop-up over a 3 s round.</summary>
    public const int LobbyFrames = 420;
    public const int RoundFrames = 720;

    private const int AtOnce = 4;

    /// <summary>Frames that end on the loading screen, before the lobby opens.</summary>
    public const int LoadingFrames = 3;

    /// <summary>Each run: the artifact's name, what "--open" names (nothing for the loading screen) and the frames to run.</summary>
    public static readonly IReadOnlyList<(string Name, string? Open, int Frames)> All =
    [
        ("LoadingPanel", null, LoadingFrames),
        ("MainPanel", "MainPanel", LobbyFrames),
        ("RankPanel", "RankPanel", LobbyFrames),
        ("ProvincePanel", "ProvincePanel", LobbyFrames),
        ("WherePlacePanel", "WherePlacePanel", LobbyFrames),
        ("PlayerInfoPanel", "PlayerInfoPanel", LobbyFrames),
        ("SharePanel", "SharePanel", LobbyFrames),
        ("CollectPanel", "CollectPanel", LobbyFrames),
        ("SettingPanel", "SettingPanel", LobbyFrames),
        ("GamePanel", "GamePanel", RoundFrames),
        ("PausePanel", "PausePanel", RoundFrames),
        ("RebirthPanel", "RebirthPanel:0", RoundFrames),
        ("RebirthPanelTime", "RebirthPanel:1", RoundFrames),
        ("ResultPanelWon", "ResultPanel:1", RoundFrames),
        ("ResultPanelLost", "ResultPanel:2", RoundFrames),
        ("GamePanelStage2", "GamePanel:2", RoundFrames),
        ("RewardedVideo", "RewardedVideo", LobbyFrames),
    ];

    private readonly ConcurrentDictionary<string, AppProcess.Result> results = new();
    private readonly Lazy<string?> skipped;

    public ScreenRuns() => skipped = new Lazy<string?>(RunAll);

    public static string Artifact(string name) => Path.Combine(AppProcess.RepositoryRoot, "artifacts", name + ".png");

    /// <summary>Why nothing was run, or null once every screen has been run.</summary>
    public string? WhySkipped => skipped.Value;

    public AppProcess.Result this[string name] => results[name];

    private string? RunAll()
    {
        if (AppProcess.WhyNoScreen() is { } why)
            return why;
        Directory.CreateDirectory(Path.GetDirectoryName(Artifact("x"))!);
        Parallel.ForEach(All, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, run =>
        {
            var png = Artifact(run.Name);
            File.Delete(png);
            // A fresh data folder per run: every screen opens for a first-time player of the day.
            var data = Directory.CreateTempSubdirectory("tripleheap-screen-");
            try
            {
                string[] open = run.Open == null ? [] : ["--open", run.Open];
                results[run.Name] = AppProcess.Run(
                    [.. open, "--seed", "1", "--screenshot", png, "--frames", run.Frames.ToString(), "--data", data.FullName]);
            }
            finally
            {
                data.Delete(recursive: true);
            }
        });
        return null;
    }
}
