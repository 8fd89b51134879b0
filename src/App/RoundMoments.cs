using System.Collections;
using TripleHeap.Engine;
using TripleHeap.Game;
using TripleHeap.Protocol;

namespace TripleHeap.App;

/// <summary>
/// Brief moments of a round held still for a screenshot ("--open MergePop", "StageBanner", "ResultRecord"): a merge in the
/// middle of its pop, the banner between the stages with its stars, and the result page of a lost round that beat the best.
/// The moment is played as a player would reach it, then its effects stop where they are, so the last frame shows it.
/// </summary>
public static class RoundMoments
{
    public const string MergePop = "MergePop";
    public const string StageBanner = "StageBanner";
    public const string ResultRecord = "ResultRecord";

    public static readonly IReadOnlyList<string> Names = [MergePop, StageBanner, ResultRecord];

    /// <summary>How far into its effects a moment is held.</summary>
    private const float PopHeldAt = 0.2f;
    private const float BannerHeldAt = 0.3f;

    /// <summary>The share of stage 2 merged away in the round whose result page shows a new best.</summary>
    private const double RecordShare = 0.62;

    public static IEnumerator Play(UIManager ui, string name)
    {
        switch (name)
        {
            case MergePop:
                ui.Show<GamePanel>(true);
                yield return new WaitForSeconds(ScreenOpener.RoundSeconds);
                PickThreeAlike(keepTheRest: true);
                yield return new WaitUntil(() => EngineObject.FindObjectOfType<Game.MergePop>() != null);
                yield return new WaitForSeconds(PopHeldAt);
                HoldEffects();
                break;
            case StageBanner:
                var round = ui.Show<GamePanel>(true);
                yield return new WaitForSeconds(ScreenOpener.RoundSeconds);
                PickThreeAlike(keepTheRest: false);
                yield return new WaitUntil(() => round.stageBanner is { ActiveSelf: true });
                yield return new WaitForSeconds(BannerHeldAt);
                // Stops the banner's timer and the fill that would follow it.
                round.Enabled = false;
                HoldEffects();
                break;
            case ResultRecord:
                // A first round that got well into stage 2: more than the best before it, which is none.
                var mgr = GameMgr.Instance;
                mgr.curLevelRemoveCount = mgr.Game_Level2_Item_Count * RecordShare;
                var result = ui.Show<ResultPanel>(false, GameResults.Lost);
                // The first page of a lost round takes its turn only after its first moment.
                yield return new WaitForSeconds(ResultPanel.FirstPageGuard);
                result.OnBtnNextClick();
                break;
        }
    }

    /// <summary>Picks three items of the heap's first kind that has three; without <paramref name="keepTheRest"/> the rest of the heap goes first.</summary>
    private static void PickThreeAlike(bool keepTheRest)
    {
        var mgr = GameMgr.Instance;
        var heap = mgr.ItemRoot!.Transform;
        var picker = EngineObject.FindObjectOfType<ItemController>()!;
        var kind = heap.ChildCount > 0 ? heap.GetChild(0).GameObject.Name : null;
        var picked = new List<GameObject>();
        for (var i = 0; i < heap.ChildCount && picked.Count < 3; i++)
        {
            if (heap.GetChild(i).GameObject.Name == kind)
                picked.Add(heap.GetChild(i).GameObject);
        }
        if (!keepTheRest)
        {
            for (var i = heap.ChildCount - 1; i >= 0; i--)
            {
                var item = heap.GetChild(i).GameObject;
                if (!picked.Contains(item))
                    mgr.AddToPool(item, mgr.ItemHideRoot!.Transform);
            }
        }
        foreach (var item in picked)
        {
            picker.UpItemAni(item.Transform);
            picker.AddToPos(item);
        }
    }

    private static void HoldEffects()
    {
        // The picker also ends a merge's celebration after its time, and with it every effect under the effect root.
        EngineObject.FindObjectOfType<ItemController>()!.Enabled = false;
        foreach (var pop in EngineObject.FindObjectsOfType<Game.MergePop>())
            pop.Enabled = false;
        foreach (var stars in EngineObject.FindObjectsOfType<StarBurst>())
            stars.Enabled = false;
        foreach (var cheer in EngineObject.FindObjectsOfType<MergeCheer>())
            cheer.Enabled = false;
    }
}
