/*
 * Maps a panel name to an interstitial: vivo serves MainPanel and ResultPanel with different
 * kinds, WeChat serves MainPanel, and other combinations show nothing.
 */
namespace TripleHeap.Game;

/// <summary>Which interstitial a screen gets, by host platform.</summary>
public class AdSdkMgr : MonoSingleton<AdSdkMgr>
{
    public void ShowInter(string UIName)
    {
        _ = ZoRiva.Instance;
        if (BaseZqConstant.IS_VIVO_GAME)
        {
            if (UIName == "MainPanel")
                AdMgr.Instance.ShowOtherInter();
            else if (UIName == "ResultPanel")
                AdMgr.Instance.ShowInterAd();
        }
        else if (BaseZqConstant.IS_WECHAT_GAME && UIName == "MainPanel")
        {
            AdMgr.Instance.ShowOtherInter();
        }
    }
}
