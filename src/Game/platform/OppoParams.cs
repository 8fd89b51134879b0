/*
 * Extends the common parameter record with six texts: two custom values, a banner id, a native
 * icon id and two box ids. The constructor hands the shared fifteen values to BaseParams and keeps
 * the rest here.
 */
namespace TripleHeap.Game;

/// <summary>Parameters of an OPPO host; same shape as <see cref="VivoParams"/> (the OPPO build itself is given a VivoParams).</summary>
public class OppoParams : BaseParams
{
    public string custom1 = string.Empty;
    public string custom2 = string.Empty;
    public string custom_banner = string.Empty;
    public string native_icon = string.Empty;
    public string boxBanner = string.Empty;
    public string boxPortal = string.Empty;

    public OppoParams(string labelName, int age, string company, string softCode, string beiAnCode, string ysCompanyName,
        string ysMail, string ysAddress, string gameName, string umAppKey, string video, string inter, string banner,
        string labelVersion, bool bannerOnTop, string custom1, string custom2, string customBanner, string nativeIcon,
        string boxBanner, string boxPortal)
        : base(labelName, age, company, softCode, beiAnCode, ysCompanyName, ysMail, ysAddress, gameName, umAppKey, video,
            inter, banner, labelVersion, bannerOnTop)
    {
        // The qualifier is needed where parameter and field share a name; without it the parameter
        // would be assigned to itself and the field would stay empty.
        this.custom1 = custom1;
        this.custom2 = custom2;
        custom_banner = customBanner;
        native_icon = nativeIcon;
        this.boxBanner = boxBanner;
        this.boxPortal = boxPortal;
    }
}
