using System.Globalization;
using System.Numerics;
using TripleHeap.Content.Screens;
using TripleHeap.Engine;

namespace TripleHeap.Platform.Desktop;

/// <summary>
/// The desktop's rewarded video: a short firework clip with a countdown, then a claim button; the close button works at any
/// time. The outcome goes to the finish action once: "1" rewarded (claimed, or closed after the clip ran to its end), "3"
/// closed early.
/// </summary>
public sealed class RewardedVideoOverlay : MonoBehaviour
{
    public const string ObjectName = "RewardedVideo";
    public const string Rewarded = "1";
    public const string ClosedEarly = "3";
    public const float DefaultSeconds = 5f;

    private Action<string>? finish;
    private float remaining;
    private bool settled;

    public Text txtCountdown { get; set; } = null!;
    public Button btnClaim { get; set; } = null!;
    public Button btnClose { get; set; } = null!;

    public bool ClipEnded => remaining <= 0f;

    public static RewardedVideoOverlay? Current => AdOverlayCanvas.Get().Find(ObjectName)?.GameObject.GetComponent<RewardedVideoOverlay>();

    /// <summary>Opens a new video; one still open is dropped without an outcome, as the newer request has replaced it.</summary>
    public static RewardedVideoOverlay Open(Action<string> finish, float seconds = DefaultSeconds)
    {
        var canvas = AdOverlayCanvas.Get();
        if (Current is { } old)
        {
            old.settled = true;
            old.GameObject.Name = ObjectName + " (replaced)";
            Destroy(old.GameObject);
        }
        var root = ScreenLook.Backdrop(canvas, ObjectName);
        // A video takes the whole screen: a plain dark cover, not the pop-ups' lighter mask picture.
        root.Sprite = null;
        root.Color = new Color(0f, 0f, 0f, 0.85f);
        var overlay = root.GameObject.AddComponent<RewardedVideoOverlay>();
        overlay.finish = finish;
        overlay.remaining = seconds;
        overlay.Build(root.Transform);
        overlay.ShowTime();
        return overlay;
    }

    private void Build(Transform root)
    {
        var screen = Ui.Image(root, "Clip", UiAnchor.Center, new Vector2(640f, 900f), color: Color.FromHex("#16204A"));
        screen.RaycastTarget = false;
        FireworkShow.Build(Ui.Panel(screen.Transform, "Stage", UiAnchor.Stretch, Vector2.Zero));
        var title = ScreenLook.Label(screen.Transform, "txtTitle", "奖励视频", new Vector2(400f, 70f), new Vector2(0f, -60f), 40f, Color.White, UiAnchor.Top);
        var pulse = title.GameObject.AddComponent<UiAnimator>();
        pulse.PlayOnEnable = true;
        // The countdown sits under the title, clear of it and of the close button.
        txtCountdown = ScreenLook.Label(screen.Transform, "txtCountdown", "", new Vector2(320f, 50f), new Vector2(0f, -140f), 30f, Color.White, UiAnchor.Top);
        btnClose = ScreenLook.CloseButton(screen.Transform);
        btnClose.OnClick.AddListener(OnBtnCloseClick);
        btnClaim = ScreenLook.Button(screen.Transform, "btnClaim", "领取奖励", ScreenLook.GreenButtonPicture, ScreenLook.Green, new Vector2(0f, -340f), new Vector2(320f, 120f));
        btnClaim.OnClick.AddListener(OnBtnClaimClick);
        btnClaim.IsDefault = true;
        btnClaim.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (settled || remaining <= 0f)
            return;
        remaining -= Time.DeltaTime;
        ShowTime();
        if (remaining <= 0f)
            btnClaim.GameObject.SetActive(true);
    }

    private void ShowTime() =>
        txtCountdown.Value = remaining > 0f
            ? string.Format(CultureInfo.InvariantCulture, "{0} 秒后可领取", (int)MathF.Ceiling(remaining))
            : "可以领取了";

    private void OnBtnClaimClick() => Settle(Rewarded);

    private void OnBtnCloseClick() => Settle(ClipEnded ? Rewarded : ClosedEarly);

    private void Settle(string outcome)
    {
        if (settled)
            return;
        settled = true;
        GameObject.Name = ObjectName + " (ended)";
        Destroy(GameObject);
        finish?.Invoke(outcome);
    }
}
