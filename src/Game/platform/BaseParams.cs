/*
 * Carries the settings of one build as plain mutable fields, filled by initialisers or by the long
 * constructor. BaseZoRiva reads labelName to decide whether a label is started, and age when the
 * native Android flag is off.
 */
namespace TripleHeap.Game;

/// <summary>Platform parameters of the running build: ad units, rights and privacy texts, age rating, label name.</summary>
public class BaseParams
{
    /// <summary>
    /// Empty means that no label is configured; InitPlatform then only logs that and goes on.
    /// </summary>
    public string labelName = string.Empty;
    public int age = 12;
    public string company = string.Empty;
    public string softCode = string.Empty;
    public string beiAnCode = string.Empty;
    public string ysCompanyName = string.Empty;
    public string ysMail = string.Empty;
    public string ysAddress = string.Empty;
    public string gameName = string.Empty;
    public string umAppKey = string.Empty;
    public string video = string.Empty;
    public string inter = string.Empty;
    public string banner = string.Empty;
    public string labelVersion = string.Empty;
    public bool bannerOnTop;

    public BaseParams()
    {
    }

    /// <summary>
    /// Replaces every default. The twelve strings after age share one type, so the compiler cannot
    /// notice two swapped arguments; keep the order in step with the callers.
    /// </summary>
    public BaseParams(string labelName, int age, string company, string softCode, string beiAnCode, string ysCompanyName,
        string ysMail, string ysAddress, string gameName, string umAppKey, string video, string inter, string banner,
        string labelVersion, bool bannerOnTop)
    {
        this.labelName = labelName;
        this.age = age;
        this.company = company;
        this.softCode = softCode;
        this.beiAnCode = beiAnCode;
        this.ysCompanyName = ysCompanyName;
        this.ysMail = ysMail;
        this.ysAddress = ysAddress;
        this.gameName = gameName;
        this.umAppKey = umAppKey;
        this.video = video;
        this.inter = inter;
        this.banner = banner;
        this.labelVersion = labelVersion;
        this.bannerOnTop = bannerOnTop;
    }
}
