namespace TripleHeap.Game;

/// <summary>Product values that a build for one host supplies to its platform parameter record.</summary>
public sealed record ZqHostValues(
    string labelName,
    string company,
    string softCode,
    string ysCompanyName,
    string ysMail,
    string ysAddress,
    string gameName,
    string video,
    string inter,
    string banner,
    string customBanner,
    string custom1,
    string custom2);
