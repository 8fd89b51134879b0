using System.Collections.Concurrent;
using System.Globalization;

namespace TripleHeap.App.Tests;

/// <summary>
/// Starts the real game once per row of <see cref="ScreenShotTests"/>, a few at a time, each opening its screen with "--open"
/// at its window size and saving the last frame as artifacts/screens/{name}.png; the rows then only read the outcomes. Every
/// run is reproducible: one seed, a fixed frame time and wall clock, and a fresh data folder (a first-time player).
/// </summary>
public sealed class ScreenRuns
{
    /// <summary>Frames for a lobby screen (the lobby opens after about 4 s) and for a pop-up over a 3 s round.</summary>
    public const int LobbyFrames = 420;
    public const int RoundFrames = 720;

    /// <summary>Frames for the spill row: stage 2's first fill ends, the bar fills, a revival and a Remove empty it.</summary>
    public const int SpillFrames = 1080;

    /// <summary>Frames for the result page of a round with a new best: the bar fills to 62 % before the badge shows.</summary>
    public const int RecordFrames = 900;

    /// <summary>Frames that end on the loading screen, before the lobby opens.</summary>
    public const int LoadingFrames = 3;

    public const string FrameTime = "0.016666668";
    public const string Clock = "2026-03-05T12:00:00+08:00";

    private const int AtOnce = 4;

    public sealed record Run(string Name, string? Open, int Frames, int Width = 540, int Height = 960)
    {
        /// <summary>The row's name: the screen's, with the window size when it is not the default.</summary>
        public string Id => (Width, Height) == (540, 960) ? Name : $"{Name}-{Width}x{Height}";
    }

    /// <summary>The window sizes that a few screens are also shown at: narrow portrait, two landscapes and an ultra-wide.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> OtherSizes = [(450, 960), (1280, 720), (1920, 1080), (2560, 1080)];

    private static readonly Run[] Screens =
    [
        new("LoadingPanel", null, LoadingFrames),
        new("MainPanel", "MainPanel", LobbyFrames),
        new("RankPanel", "RankPanel", LobbyFrames),
        new("ProvincePanel", "ProvincePanel", LobbyFrames),
        new("WherePlacePanel", "WherePlacePanel", LobbyFrames),
        new("PlayerInfoPanel", "PlayerInfoPanel", LobbyFrames),
        new("SharePanel", "SharePanel", LobbyFrames),
        new("CollectPanel", "CollectPanel", LobbyFrames),
        new("SettingPanel", "SettingPanel", LobbyFrames),
        new("GamePanel", "GamePanel", RoundFrames),
        new("GamePanelStage2", "GamePanel:2", RoundFrames),
        new("SpillRow", "SpillRow", SpillFrames),
        new("PausePanel", "PausePanel", RoundFrames),
        new("RebirthPanel", "RebirthPanel:0", RoundFrames),
        new("RebirthPanelTime", "RebirthPanel:1", RoundFrames),
        new("ResultPanelWon", "ResultPanel:1", RoundFrames),
        new("ResultPanelLost", "ResultPanel:2", RoundFrames),
        new("RewardedVideo", "RewardedVideo", LobbyFrames),
        new("MergePop", "MergePop", RoundFrames),
        new("StageBanner", "StageBanner", RoundFrames),
        new("ResultPanelRecord", "ResultRecord", RecordFrames),
    ];

    /// <summary>Shown at every size: the lobby, a pop-up over it, a round in stage 2 and the result page over a round.</summary>
    private static readonly string[] AtEverySize = ["MainPanel", "RankPanel", "GamePanelStage2", "ResultPanelWon"];

    /// <summary>Shown also in the widest landscape window: the banner and its stars between the stages.</summary>
    private static readonly string[] AlsoLandscape = ["StageBanner"];

    public static readonly IReadOnlyList<Run> All =
    [
        .. Screens,
        .. from name in AtEverySize
           from size in OtherSizes
           let run = Screens.Single(s => s.Name == name)
           select run with { Width = size.Width, Height = size.Height },
        .. from name in AlsoLandscape
           let run = Screens.Single(s => s.Name == name)
           select run with { Width = 1920, Height = 1080 },
    ];

    private readonly ConcurrentDictionary<string, AppProcess.Result> results = new();
    private readonly Lazy<string?> skipped;

    public ScreenRuns() => skipped = new Lazy<string?>(RunAll);

    public static string Artifact(string id, string suffix = "") =>
        Path.Combine(AppProcess.RepositoryRoot, "artifacts", "screens", id + suffix + ".png");

    /// <summary>Why nothing was run, or null once every screen has been run.</summary>
    public string? WhySkipped => skipped.Value;

    public AppProcess.Result this[string id] => results[id];

    private string? RunAll()
    {
        if (AppProcess.WhyNoScreen() is { } why)
            return why;
        Directory.CreateDirectory(Path.GetDirectoryName(Artifact("x"))!);
        Parallel.ForEach(All, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, run => results[run.Id] = RunOne(run));
        return null;
    }

    private static AppProcess.Result RunOne(Run run)
    {
        var png = Artifact(run.Id);
        File.Delete(png);
        foreach (var suffix in (string[])[".diff", ".reference"])
            File.Delete(Artifact(run.Id, suffix));
        // A fresh data folder per run: every screen opens for a first-time player of the day.
        var data = Directory.CreateTempSubdirectory("tripleheap-screen-");
        try
        {
            string[] open = run.Open == null ? [] : ["--open", run.Open];
            return AppProcess.Run(
            [
                .. open, "--seed", "1", "--fixed-dt", FrameTime, "--clock", Clock,
                "--size", string.Create(CultureInfo.InvariantCulture, $"{run.Width}x{run.Height}"),
                "--screenshot", png, "--frames", run.Frames.ToString(CultureInfo.InvariantCulture), "--data", data.FullName,
            ]);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
