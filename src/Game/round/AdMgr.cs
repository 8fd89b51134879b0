/*
 * Passes ad requests from panels and game code to the current platform adapter, MiniGameManager's
 * gameEnter, and reads remote-style labels and values through ZoRiva. Rewards are granted by the
 * caller's callback, not here.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The game's one door to ads: every reward is paid with a rewarded video requested here with its placement flag.</summary>
public class AdMgr : MonoSingleton<AdMgr>
{
    public Action? rewardCallback;

    public override void Init()
    {
        base.Init();
        Log.Info("初始化广告组件！");
    }

    public void SetRewardVideo(Action? _rewardCallback, Action? failCallback, string flag)
    {
        // The value is discarded; the read is made for what the getter itself does before the
        // adapter is used.
        _ = ZoRiva.Instance;
        Log.Info("激励视频");
        // Holds the latest request's callback; a new request overwrites it. The fail callback is
        // passed on without being kept.
        rewardCallback = _rewardCallback;
        MiniGameManager.Instance.gameEnter.ShowRewardAD(rewardCallback, failCallback, flag);
    }

    public void ShowInterAd() => Adapter().ShowNativeInterstitialAD(() => { }, () => { });

    public void ShowOtherInter()
    {
        var adapter = Adapter();
        Log.Info("插屏视频");
        adapter.ShowOtherInterstitialAD(() => { }, () => { });
    }

    public void ShowBanner()
    {
        var adapter = Adapter();
        Log.Info("Banner视频");
        adapter.ShowBannerAD();
    }

    public void HideBanner() => Adapter().HideBannerAD();

    public void ShowVivoIcon() => Adapter().ShowVivoIcon();

    public void HideVivoIcon() => Adapter().HideVivoIcon();

    public bool GetLabel(string key) => ZoRiva.Instance.gGB(key);

    public int GetValue(string key, int defaultValue) => ZoRiva.Instance.gGN(key, defaultValue);

    private static MiniGameBase Adapter()
    {
        _ = ZoRiva.Instance;
        return MiniGameManager.Instance.gameEnter;
    }
}
