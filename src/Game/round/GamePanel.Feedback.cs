using System.Globalization;
using System.Text;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// What the round tells the player besides the clock: a short banner when stage 1 is cleared and stage 2 begins, and
/// during stage 2 how far the round has got, the percentage the result screen shows. Neither takes a tap. The keys 1, 2
/// and 3 use the props through their buttons, as a tap would.
/// </summary>
public partial class GamePanel
{
    public const float StageBannerSeconds = 1.2f;
    public const string ProgressFormat = "进度 {0}%";
    private static readonly CompositeFormat ProgressText = CompositeFormat.Parse(ProgressFormat);

    /// <summary>The banner between the stages; hidden again after <see cref="StageBannerSeconds"/>.</summary>
    public GameObject? stageBanner;

    /// <summary>Stage 2's progress; shown with the clock.</summary>
    public Text? txtProgress;

    private float bannerLeft;
    private int shownProgress = -1;

    private static readonly Key[] PropKeys = [Key.Digit1, Key.Digit2, Key.Digit3];

    private void ShowStageBanner()
    {
        bannerLeft = StageBannerSeconds;
        stageBanner?.SetActive(true);
    }

    private void ResetFeedback()
    {
        bannerLeft = 0f;
        stageBanner?.SetActive(false);
        mergeCheer?.ResetCheer();
        bannerStars?.GameObject.SetActive(false);
        shownProgress = -1;
        if (txtProgress != null)
            txtProgress.Value = "";
    }

    private void StepFeedback(GameMgr mgr)
    {
        if (bannerLeft > 0f)
        {
            bannerLeft -= Time.DeltaTime;
            if (bannerLeft <= 0f)
                stageBanner?.SetActive(false);
        }
        if (!isLevel2Begin || txtProgress == null)
            return;
        var progress = mgr.GetCurLevelProgress(false);
        if (progress == shownProgress)
            return;
        shownProgress = progress;
        txtProgress.Value = string.Format(CultureInfo.InvariantCulture, ProgressText, progress);
    }

    /// <summary>The number keys press the prop buttons; a pop-up over them or a button that takes no clicks keeps them still.</summary>
    private void PressPropKeys()
    {
        Button?[] buttons = [btnRemove, btnFind, btnMix];
        for (var i = 0; i < PropKeys.Length; i++)
        {
            if (Input.GetKeyDown(PropKeys[i]))
                buttons[i]?.PressAsTap();
        }
    }
}
