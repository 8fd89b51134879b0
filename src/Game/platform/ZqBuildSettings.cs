using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>
/// Settings chosen for each release. The desktop release builds for no host platform: it sets no host flag, so only
/// <see cref="DesktopAppId"/>, <see cref="FallbackOpenId"/> and <see cref="DefaultLabelName"/> are in use; the rest serve builds for a host.
/// The maker's own login, subscription and label services are not run for the desktop release, so their hosts are
/// empty until a host build sets them.
/// </summary>
public static class ZqBuildSettings
{
    // Kept in the wire contract, so that the game server accepts exactly what the builds send.
    public const string WechatAppId = AppIds.Wechat;
    public const string VivoAppId = AppIds.Vivo;
    public const string OppoAppId = AppIds.Oppo;

    /// <summary>The application id of a build for no host platform.</summary>
    public const string DesktopAppId = AppIds.Desktop;

    /// <summary>The open id every request carries until a login has set one (nine characters).</summary>
    public const string FallbackOpenId = "thguest01";

    public const string VivoPackageName = "com.tripleheap.game.vivo";

    /// <summary>Label name of the record of a build without a host platform.</summary>
    public const string DefaultLabelName = "tripleheap";

    public const string MakerLoginHost = "";
    public const string SubscriptionHost = "";
    public const string LabelServerHost = "";
    public const string VivoAccountHost = "https://quickgame.vivo.com.cn";
    public const string OppoOpenHost = "https://play.open.oppomobile.com";

    // No registration numbers, contact details or ad units have been issued for host builds yet.
    public static readonly ZqHostValues Vivo = new(
        labelName: "tripleheap_vivo", company: "TripleHeap", softCode: "", ysCompanyName: "TripleHeap", ysMail: "",
        ysAddress: "", gameName: "TripleHeap", video: "", inter: "", banner: "", customBanner: "", custom1: "", custom2: "");

    public static readonly ZqHostValues Oppo = Vivo with { labelName = "tripleheap_oppo" };

    public static readonly ZqHostValues Wechat = Vivo with { labelName = "tripleheap_wechat", gameName = "TripleHeap 微信版" };
}
