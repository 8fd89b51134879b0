/*
 * Logs each abstract operation instead of calling a host, and leaves the rest to the behaviour of
 * MiniGameBase.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>A stand-alone adapter that only logs; the program never installs it.</summary>
public class DefaultMiniGame : MiniGameBase
{
    public override void OnInit() => Log.Info("默认 OnInit");

    public override void ShowBannerAD() => Log.Info("默认 ShowBannerAD");

    public override void HideBannerAD() => Log.Info("默认 HideBannerAD");

    public override void DestroyBannerAD() => Log.Info("默认 DestroyBannerAD");

    public override void ShowNativeInterstitialAD(Action? on_show, Action? on_hide) => Log.Info("默认 ShowInterstitialAD");

    public override void ShowOtherInterstitialAD(Action? on_show, Action? on_hide) => Log.Info("默认 ShowOtherInterstitialAD");

    public override void ShowRewardAD(Action? rewardCallback, Action? failCallback, string flag)
    {
        Log.Info("默认 ShowRewardAD");
        // With both callbacks present, the base method stores them and calls onVideoEnd(1), so the
        // reward arrives before this call returns. If either is null, neither is invoked.
        base.ShowRewardAD(rewardCallback, failCallback, flag);
    }

    public override int GetGameAge() => 12;
}
