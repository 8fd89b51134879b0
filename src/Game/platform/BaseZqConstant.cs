using System.Reflection;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Host switches: a build for a host sets that host's flag in its static initialisation. The desktop build sets
/// none; platform initialisation turns on <see cref="IS_ANDROID_NATIVE"/> at run time.
/// </summary>
public class BaseZqConstant
{
    public static bool IS_VIVO_GAME;
    public static bool IS_OPPO_GAME;
    public static bool IS_MI_GAME;
    public static bool IS_IOS_NATIVE;
    public static bool IS_IOS_H5;
    public static bool IS_ANDROID_NATIVE;
    public static bool IS_ANDROID_H5;
    public static bool IS_WECHAT_GAME;
    public static bool IS_QQ_GAME;
    public static bool IS_TT_GAME;
    public static bool IS_BAIDU_GAME;
    public static bool IS_HUAWEI_GAME;
    public static bool IS_UC_GAME;
    public static bool IS_KS_GAME;
    public static bool IS_4399_H5_GAME;
    public static bool IS_4399_BOX_GAME;
    public static bool IS_MEIZU_GAME;

    /// <summary>Stored-setting key of the player's consent to the privacy policy and user agreement.</summary>
    public const string KEY_PRIVACY_AGREE = "_ZqPrivacyAgree_";

    // A new world starts from the flags as the build set them (platform initialisation changes one at run time).
    private static readonly (FieldInfo Flag, bool BuildValue)[] BuildFlags = typeof(BaseZqConstant)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(field => field.FieldType == typeof(bool))
        .Select(field => (field, (bool)field.GetValue(null)!))
        .ToArray();

    static BaseZqConstant()
    {
        StaticResets.Register(static () =>
        {
            foreach (var (flag, buildValue) in BuildFlags)
            {
                flag.SetValue(null, buildValue);
            }
        });
    }

    protected BaseZqConstant()
    {
    }
}
