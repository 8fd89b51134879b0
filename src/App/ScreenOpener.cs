using System.Collections;
using System.Globalization;
using TripleHeap.Engine;
using TripleHeap.Game;
using TripleHeap.Platform.Desktop;
using TripleHeap.Protocol;

namespace TripleHeap.App;

/// <summary>
/// Opens one named screen once the lobby is up, so a screenshot can show it ("--open NAME[:ARG]"). The round's pop-ups
/// open over a round that has run for a few seconds; ARG is the number the pop-up is opened with (the kind of revival,
/// the result), with a sensible default. "GamePanel:2", also named "Stage2", opens a round and clears its first stage at
/// once, so the stage-2 heap falls into the box. "Won" goes on from there through the rest of a round: once the heap lies
/// still, half of it is taken away so a refill falls in, then the rest with what was left to deal, so the round ends won
/// and the result screen opens (a drive through every heavy step for hunting slow frames). The moments of
/// <see cref="RoundMoments"/> are played and held still.
/// </summary>
public sealed class ScreenOpener : MonoBehaviour
{
    /// <summary>How long the round runs before one of its pop-ups opens.</summary>
    public const float RoundSeconds = 3f;

    /// <summary>How long the lobby shows before a lobby screen opens, so its server answers have come in.</summary>
    public const float LobbySeconds = 0.5f;

    /// <summary>The name of a round opened in its second stage, the same as "GamePanel:2".</summary>
    public const string Stage2 = "Stage2";

    /// <summary>How long a player looks at the lobby before a driven round starts.</summary>
    public const float PlayerLobbySeconds = 1.5f;

    /// <summary>A round driven to a won result through stage 2 and a refill.</summary>
    public const string Won = "Won";

    /// <summary>How long a stage-2 heap (or a refill) of a driven round is left to fall before the next step.</summary>
    public const float HeapSeconds = 8f;

    public static readonly IReadOnlyList<string> Names =
    [
        "MainPanel", "RankPanel", "ProvincePanel", "WherePlacePanel", "PlayerInfoPanel", "SharePanel", "CollectPanel", "SettingPanel",
        "GamePanel", Stage2, Won, SpillRow, "PausePanel", "RebirthPanel", "ResultPanel", "RewardedVideo",
        RoundMoments.MergePop, RoundMoments.StageBanner, RoundMoments.ResultRecord,
    ];

    /// <summary>A stage-2 round whose spill row holds a full bar given back by a revival and three items moved by Remove.</summary>
    public const string SpillRow = "SpillRow";

    private static readonly HashSet<string> RoundPopups = ["PausePanel", "RebirthPanel", "ResultPanel", RoundMoments.ResultRecord];

    public string Screen { get; set; } = "MainPanel";

    public int? Argument { get; set; }

    /// <summary>Whether <paramref name="value"/> ("NAME" or "NAME:ARG") names a screen this opener can open.</summary>
    public static bool TryParse(string value, out string screen, out int? argument)
    {
        var parts = value.Split(':', 2);
        screen = parts[0];
        argument = null;
        if (!Names.Contains(screen))
            return false;
        if (screen == Stage2 && parts.Length == 1)
        {
            screen = "GamePanel";
            argument = 2;
            return true;
        }
        if (parts.Length == 1)
            return true;
        if (screen == "GamePanel" && parts[1] == "2")
        {
            argument = 2;
            return true;
        }
        if (!RoundPopups.Contains(screen) || screen == "PausePanel"
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            return false;
        argument = n;
        return true;
    }

    public static void Install(string screen, int? argument)
    {
        var holder = new GameObject(nameof(ScreenOpener));
        SceneManager.DontDestroyOnLoad(holder);
        var opener = holder.AddComponent<ScreenOpener>();
        opener.Screen = screen;
        opener.Argument = argument;
    }

    protected override void Start() => StartCoroutine(Open());

    private IEnumerator Open()
    {
        yield return new WaitUntil(LobbyIsOpen);
        // A driven round starts when a player would press the button, not as soon as the lobby's answers are in.
        yield return new WaitForSeconds(Screen == Won ? PlayerLobbySeconds : LobbySeconds);
        var ui = UIManager.Instance;
        if (RoundPopups.Contains(Screen))
        {
            ui.Show<GamePanel>(true);
            yield return new WaitForSeconds(RoundSeconds);
        }
        if (Screen == SpillRow)
            yield return FillSpillRow(ui);
        else if (RoundMoments.Names.Contains(Screen))
            yield return RoundMoments.Play(ui, Screen);
        else
            Show(ui);
        if (Screen == Won)
        {
            yield return new WaitForSeconds(HeapSeconds);
            TakeHeap(half: true);
            yield return new WaitForSeconds(HeapSeconds);
            GameMgr.Instance.itemIdsDic0.Clear();
            TakeHeap(half: false);
            ui.GetView<GamePanel>()!.FinishCurLevel();
        }
        // Printed whatever the console level: the answer to an option that asked for it, like the button reports.
        Console.WriteLine("--open: " + Screen);
    }

    private void Show(UIManager ui)
    {
        switch (Screen)
        {
            case "MainPanel": ui.Show<MainPanel>(true); break;
            case "RankPanel": ui.Show<RankPanel>(false); break;
            case "ProvincePanel": ui.Show<ProvincePanel>(false); break;
            case "WherePlacePanel": ui.Show<WherePlacePanel>(false); break;
            case "PlayerInfoPanel": ui.Show<PlayerInfoPanel>(false); break;
            case "SharePanel": ui.Show<SharePanel>(false); break;
            case "CollectPanel": ui.Show<CollectPanel>(false); break;
            case "SettingPanel": ui.Show<SettingPanel>(false); break;
            case "GamePanel": OpenRound(ui); break;
            case Won: OpenRound(ui); break;
            case "PausePanel": ui.Show<PausePanel>(false); break;
            case "RebirthPanel": ui.Show<RebirthPanel>(false, Argument ?? RebirthEnum.Cell_Use_Up); break;
            case "ResultPanel": ui.Show<ResultPanel>(false, Argument ?? GameResults.Won); break;
            case "RewardedVideo": RewardedVideoOverlay.Open(_ => { }); break;
        }
    }

    /// <summary>A round; "GamePanel:2" takes stage 1's heap away at once, so the picture shows stage 2 with its clock.</summary>
    private void OpenRound(UIManager ui)
    {
        var round = ui.Show<GamePanel>(true);
        if (Argument != 2 && Screen != Won)
            return;
        TakeHeap(half: false);
        round.FinishCurLevel();
    }

    /// <summary>Puts the heap's items (or the later half of them) back in the pool, as if they had been matched away.</summary>
    private static void TakeHeap(bool half)
    {
        var mgr = GameMgr.Instance;
        var heap = mgr.ItemRoot!.Transform;
        var keep = half ? heap.ChildCount / 2 : 0;
        for (var i = heap.ChildCount - 1; i >= keep; i--)
            mgr.AddToPool(heap.GetChild(i).GameObject, mgr.ItemHideRoot!.Transform);
    }

    /// <summary>
    /// Picks seven kinds into the bar (the full bar offers the revival, granted as a watched video grants it), then three more
    /// that the Remove prop moves after them, as a player would.
    /// </summary>
    private IEnumerator FillSpillRow(UIManager ui)
    {
        Argument = 2;
        OpenRound(ui);
        var round = ui.GetView<GamePanel>()!;
        yield return new WaitUntil(() => round.isLevel2Begin);
        yield return new WaitForSeconds(1f);
        var picker = FindObjectsOfType<ItemController>().Single();
        PickKinds(picker, 7);
        ui.GetView<RebirthPanel>()?.CallBack();
        yield return null;
        PickKinds(picker, 3);
        GameMgr.Instance.removeCanUseCount = 1;
        round.OnBtnRemoveClick();
    }

    private static void PickKinds(ItemController picker, int kinds)
    {
        var heap = GameMgr.Instance.ItemRoot!.Transform;
        var items = Enumerable.Range(0, heap.ChildCount).Select(i => heap.GetChild(i).GameObject).DistinctBy(i => i.Name).Take(kinds).ToList();
        foreach (var item in items)
        {
            picker.curSelectObj = item;
            picker.OnItemClick();
        }
    }

    private static bool LobbyIsOpen() => GameObject.Find("MainPanel")?.GetComponent<MainPanel>() is { isOpen: true };
}
