using System.Collections;
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>
/// The moments between the heaps: when stage 1 is cleared its last merge plays out in the bar, then the banner comes with
/// a burst of stars, then stage 2's first fill falls in; when stage 2 is won the result screen waits for the last merge.
/// Play's counters change when the stage is cleared, as before; only what the player sees waits.
/// </summary>
public partial class GamePanel
{
    /// <summary>Seconds between the banner coming up and the first stage-2 fill.</summary>
    public const float StageBeatSeconds = 0.8f;

    /// <summary>The longest the beat waits for the bar to merge away (it always does: a cleared stage leaves whole threes).</summary>
    public const float LastMergeWaitLimit = 3f;

    /// <summary>Depth, in the space of the scene's model root, where the banner's stars fly: in front of every item.</summary>
    private const float BannerStarsDepth = -5000f;

    private static readonly Color[] BannerStarColours =
    [
        Color.FromHex("#FF8A2A"), Color.FromHex("#FFD23A"), Color.FromHex("#4CC16B"), Color.FromHex("#FF5C8A"), Color.FromHex("#4FB3FF"),
    ];

    /// <summary>The round's cheer over merges ("+3", combos).</summary>
    public MergeCheer? mergeCheer;

    private StarBurst? bannerStars;

    private static bool BarHoldsItems => ItemController.ItemsInBar(Mgr) > 0;

    /// <summary>Stage 1 is cleared: the beat, then the first stage-2 fill.</summary>
    private void BeginStageChange()
    {
        if (BarHoldsItems)
        {
            HidePlayButtons();
            StartCoroutine(StageChangeAfterLastMerge());
            return;
        }
        ShowStageChange();
        StartCoroutine(FillAfterBanner());
    }

    /// <summary>Stage 2 is won: the result screen, once the bar's last merge has played.</summary>
    private void ShowWinAfterLastMerge()
    {
        if (!BarHoldsItems)
        {
            RoundScreens.Current.ShowResult(GameResults.Won);
            return;
        }
        // The round is over: the clock stops now, as the result screen would stop it, and nothing more is picked.
        Mgr.isPause = true;
        HidePlayButtons();
        StartCoroutine(WinAfterLastMerge());
    }

    private IEnumerator StageChangeAfterLastMerge()
    {
        yield return LastMergePlayed();
        ShowStageChange();
        yield return FillAfterBanner();
    }

    private IEnumerator FillAfterBanner()
    {
        yield return new WaitForSeconds(StageBeatSeconds);
        yield return CreatItme1(itemIdsDic);
    }

    private IEnumerator WinAfterLastMerge()
    {
        yield return LastMergePlayed();
        RoundScreens.Current.ShowResult(GameResults.Won);
    }

    private static IEnumerator LastMergePlayed()
    {
        var waited = 0f;
        while (BarHoldsItems && waited < LastMergeWaitLimit)
        {
            waited += Time.DeltaTime;
            yield return null;
        }
        yield return new WaitForSeconds(MergePop.Seconds);
    }

    private void ShowStageChange()
    {
        ShowUI(false);
        ShowStageBanner();
        AudioMgr.instance.PlayAudioByName(SoundNameEnum.Guanka);
        BurstAtBanner();
    }

    private void HidePlayButtons()
    {
        btnBack?.GameObject.SetActive(false);
        bottomGroup?.SetActive(false);
    }

    /// <summary>Stars from behind the banner, in front of the whole heap.</summary>
    private void BurstAtBanner()
    {
        var mgr = Mgr;
        if (mgr.EffRoot is not { } root || mgr.ModelRoot is not { } model || TripleHeap.Engine.Camera.Main is not { } camera
            || stageBanner?.Transform is not RectTransform banner)
            return;
        if (bannerStars == null)
        {
            bannerStars = new GameObject("bannerStars", root).AddComponent<StarBurst>();
            bannerStars.GameObject.SetActive(false);
        }
        var rect = banner.GetScreenRect();
        var ray = camera.ScreenPointToRay(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        var origin = model.Transform.InverseTransformPoint(ray.Origin);
        var direction = Vector3.Normalize(model.Transform.InverseTransformPoint(ray.GetPoint(1000f)) - origin);
        if (MathF.Abs(direction.Z) < 1e-4f)
            return;
        var atDepth = origin + (direction * ((BannerStarsDepth - origin.Z) / direction.Z));
        var from = root.InverseTransformPoint(model.Transform.TransformPoint(atDepth));
        bannerStars.Transform.LocalPosition = Vector3.Zero;
        bannerStars.Play(from, BannerStarColours, 28, 24f, 760f, 1.1f);
    }
}
