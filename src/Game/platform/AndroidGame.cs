/*
 * Turns the game's ad, privacy, icon and age requests into calls to static methods of a host
 * class, looked up by name. OnInit sets the mode for everything after it: it either stores a
 * handle in javaClass or leaves it null, and the forwarding methods then skip their call. A
 * rewarded video with a host takes two steps: ShowRewardAD stores the callbacks, and the inherited
 * onVideoEnd settles them once an outcome arrives.
 */
using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The adapter of this build: forwards to the host's bridge class; without it, acts silently and grants videos at once.</summary>
public class AndroidGame : MiniGameBase
{
    public const string BridgeClassName = "raz.idozaz.urovuv.IzIdodir";

    public AndroidJavaClass? javaClass;

    public override void OnInit()
    {
        try
        {
            javaClass = new AndroidJavaClass(BridgeClassName);
        }
        catch (HostCallException e)
        {
            Log.Info("获取安卓类异常");
            Log.Info(e.ToString());
            javaClass = null;
        }
    }

    public override void ShowBannerAD() => Call("showBanner");

    public override void HideBannerAD() => Call("hideBanner");

    public override void DestroyBannerAD()
    {
    }

    public override void ShowNativeInterstitialAD(Action? on_show, Action? on_hide) => Call("showInter");

    public override void ShowOtherInterstitialAD(Action? on_show, Action? on_hide) => Call("showOtherInter");

    public override void ShowGamePortal() => Call("jumpLeisureSubject");

    public override void HideVivoIcon() => Call("hideVivoIcon");

    public override void ShowVivoIcon() => Call("showVivoIcon");

    public override void ShowInterVideo() => Call("showFullScreen");

    public override void ShowPrivacy(string type) => javaClass?.CallStatic("showPrivacy", type);

    /// <summary>
    /// Only digits with an optional leading sign are accepted, read the same in every culture: "16"
    /// gives 16. Without a host the age is 12.
    /// </summary>
    public override int GetGameAge() =>
        javaClass == null ? 12 : int.Parse(javaClass.CallStatic("getGameAge") ?? "", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public override string GetNativePlatform() => javaClass == null ? "" : javaClass.CallStatic("getNativePlatform") ?? "";

    public override bool SupportGameBox()
    {
        if (javaClass == null)
            return false;
        var platform = GetNativePlatform();
        return platform == ZqEnum.PLATFORM.OPPO || platform == ZqEnum.PLATFORM.VIVO;
    }

    public override void ShowRewardAD(Action? rewardCallback, Action? failCallback, string flag)
    {
        // Stored before either branch, because onVideoEnd takes the callbacks from these fields
        // and clears them.
        SetPending(rewardCallback, failCallback);
        Log.Info("ShowRewardAD:" + javaClass);
        if (javaClass != null)
        {
            Log.Info("ShowRewardAD::::::111111");
            // The nulls make the base method log and send the "reward_" event, then return before
            // it would grant the reward at once.
            base.ShowRewardAD(null, null, flag);
            javaClass.CallStatic("showVideo");
        }
        else
        {
            Log.Info("ShowRewardAD::::::000000");
            onVideoEnd(1);
        }
    }

    private void Call(string method) => javaClass?.CallStatic(method);
}
