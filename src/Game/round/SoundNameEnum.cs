namespace TripleHeap.Game;

/// <summary>Clip names in the sound folder "Audio/OtherSound/".</summary>
public static class SoundNameEnum
{
    public static string Bgm_youxinei = "bgm_youxinei";
    public static string Bgm_zjm = "bgm_zjm";
    public static string Chenggong = "chenggong";
    public static string Hechengxiaochu = "hechengxiaochu";

    /// <summary>A merge that follows the one before it quickly.</summary>
    public static string Lianji = "lianji";

    /// <summary>The first stage cleared.</summary>
    public static string Guanka = "guanka";
    public static string Shibai = "shibai";
    public static string UI_dianji = "UI_dianji";
    public static string UI_guanbi = "UI_guanbi";
}
