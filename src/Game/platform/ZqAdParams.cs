using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The platform parameter record of the running build, built on first use from the host flags.</summary>
public static class ZqAdParams
{
    private static readonly WorldLocal<BaseParams?> _baseParams = new(static () => null);

    public static BaseParams getAdParams()
    {
        var record = _baseParams.Value ??= Build();
        Log.Info("name:" + record.gameName + "   lable:" + record.labelName);
        return record;
    }

    /// <summary>Replaces the cached record; none makes the next <see cref="getAdParams"/> build it again.</summary>
    public static void setAdParams(BaseParams? baseParams)
    {
        _baseParams.Value = baseParams;
    }

    // The first host flag that is set wins.
    private static BaseParams Build()
    {
        if (BaseZqConstant.IS_VIVO_GAME)
        {
            LogThrice("VIVO参数");
            var vivo = QuickGameRecord(ZqBuildSettings.Vivo);
            Log.Info("_baseParams:" + vivo.video);
            return vivo;
        }
        if (BaseZqConstant.IS_OPPO_GAME)
        {
            // The OPPO build also carries a VivoParams: same fields, OPPO values.
            return QuickGameRecord(ZqBuildSettings.Oppo);
        }
        if (BaseZqConstant.IS_WECHAT_GAME)
        {
            LogThrice("微信参数");
            var w = ZqBuildSettings.Wechat;
            return new VivoParams(
                labelName: "", age: 12, company: "", softCode: "", beiAnCode: "", ysCompanyName: "", ysMail: w.ysMail,
                ysAddress: "", gameName: w.gameName, umAppKey: "", video: w.video, inter: w.inter, banner: w.banner,
                labelVersion: "", bannerOnTop: false, custom1: "", custom2: "", customBanner: w.customBanner, nativeIcon: "",
                boxBanner: "", boxPortal: "");
        }
        LogThrice("无平台参数");
        return new BaseParams { labelName = ZqBuildSettings.DefaultLabelName, age = 12 };
    }

    private static VivoParams QuickGameRecord(ZqHostValues v)
    {
        return new VivoParams(
            labelName: v.labelName, age: 12, company: v.company, softCode: v.softCode, beiAnCode: "",
            ysCompanyName: v.ysCompanyName, ysMail: v.ysMail, ysAddress: v.ysAddress, gameName: v.gameName, umAppKey: "",
            video: v.video, inter: "", banner: v.banner, labelVersion: "", bannerOnTop: false, custom1: v.custom1,
            custom2: v.custom2, customBanner: "", nativeIcon: "", boxBanner: "", boxPortal: "");
    }

    private static void LogThrice(string message)
    {
        for (var i = 0; i < 3; i++)
        {
            Log.Info(message);
        }
    }
}
