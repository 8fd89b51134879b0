/*
 * Names the clips that round play hands to the audio manager by string, such as the one
 * StepGathered plays when three items merge.
 */
namespace TripleHeap.Game;

/// <summary>Clip names in the sound folder "Audio/OtherSound/".</summary>
public static class SoundNameEnum
{
    public static string Bgm_youxinei = "bgm_youxinei";
    public static string Bgm_zjm = "bgm_zjm";
    public static string Chenggong = "chenggong";
    public static string Hechengxiaochu = "hechengxiaochu";
    public static string Shibai = "shibai";
    public static string UI_dianji = "UI_dianji";
    public static string UI_guanbi = "UI_guanbi";
}
