/*
 * Answers which host the game runs on, through static properties over one HostFlags object per
 * world. Nothing links the flags: setting one does not clear another, so code that tests several
 * must cope with combinations. InitPlatform turns on IS_ANDROID_NATIVE, and BaseZoRiva then reads
 * the flags to choose buttons, the source of the age and the route of events.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Host switches: a build for a host sets that host's flag in <see cref="HostFlags"/>. The desktop build sets
/// none; platform initialisation turns on <see cref="IS_ANDROID_NATIVE"/> at run time.
/// </summary>
public class BaseZqConstant
{
    // Each world starts from the flags as the build sets them here (platform initialisation changes one at run time).
    private static readonly WorldLocal<HostFlags> Flags = new(static () => new HostFlags());

    /// <summary>
    /// Reads and writes go to the current world's object, so a change here does not reach another
    /// world. The other properties work the same way.
    /// </summary>
    public static bool IS_VIVO_GAME
    {
        get => Flags.Value.IS_VIVO_GAME;
        set => Flags.Value.IS_VIVO_GAME = value;
    }

    /// <summary>
    /// Together with IS_VIVO_GAME this decides whether hasDesktop asks the adapter or answers true
    /// directly.
    /// </summary>
    public static bool IS_OPPO_GAME
    {
        get => Flags.Value.IS_OPPO_GAME;
        set => Flags.Value.IS_OPPO_GAME = value;
    }

    public static bool IS_MI_GAME
    {
        get => Flags.Value.IS_MI_GAME;
        set => Flags.Value.IS_MI_GAME = value;
    }

    public static bool IS_IOS_NATIVE
    {
        get => Flags.Value.IS_IOS_NATIVE;
        set => Flags.Value.IS_IOS_NATIVE = value;
    }

    public static bool IS_IOS_H5
    {
        get => Flags.Value.IS_IOS_H5;
        set => Flags.Value.IS_IOS_H5 = value;
    }

    /// <summary>
    /// False until InitPlatform runs. Events and age queries made before that go to the adapter and
    /// the parameters instead of the native route.
    /// </summary>
    public static bool IS_ANDROID_NATIVE
    {
        get => Flags.Value.IS_ANDROID_NATIVE;
        set => Flags.Value.IS_ANDROID_NATIVE = value;
    }

    /// <summary>
    /// Enables the authorisation button as the native flag does, but does not switch events to the
    /// native route.
    /// </summary>
    public static bool IS_ANDROID_H5
    {
        get => Flags.Value.IS_ANDROID_H5;
        set => Flags.Value.IS_ANDROID_H5 = value;
    }

    public static bool IS_WECHAT_GAME
    {
        get => Flags.Value.IS_WECHAT_GAME;
        set => Flags.Value.IS_WECHAT_GAME = value;
    }

    /// <summary>
    /// Enables both the desktop and the authorisation button, yet hasDesktop does not consult the
    /// adapter for it.
    /// </summary>
    public static bool IS_QQ_GAME
    {
        get => Flags.Value.IS_QQ_GAME;
        set => Flags.Value.IS_QQ_GAME = value;
    }

    public static bool IS_TT_GAME
    {
        get => Flags.Value.IS_TT_GAME;
        set => Flags.Value.IS_TT_GAME = value;
    }

    public static bool IS_BAIDU_GAME
    {
        get => Flags.Value.IS_BAIDU_GAME;
        set => Flags.Value.IS_BAIDU_GAME = value;
    }

    public static bool IS_HUAWEI_GAME
    {
        get => Flags.Value.IS_HUAWEI_GAME;
        set => Flags.Value.IS_HUAWEI_GAME = value;
    }

    public static bool IS_UC_GAME
    {
        get => Flags.Value.IS_UC_GAME;
        set => Flags.Value.IS_UC_GAME = value;
    }

    public static bool IS_KS_GAME
    {
        get => Flags.Value.IS_KS_GAME;
        set => Flags.Value.IS_KS_GAME = value;
    }

    public static bool IS_4399_H5_GAME
    {
        get => Flags.Value.IS_4399_H5_GAME;
        set => Flags.Value.IS_4399_H5_GAME = value;
    }

    public static bool IS_4399_BOX_GAME
    {
        get => Flags.Value.IS_4399_BOX_GAME;
        set => Flags.Value.IS_4399_BOX_GAME = value;
    }

    public static bool IS_MEIZU_GAME
    {
        get => Flags.Value.IS_MEIZU_GAME;
        set => Flags.Value.IS_MEIZU_GAME = value;
    }

    /// <summary>Stored-setting key of the player's consent to the privacy policy and user agreement.</summary>
    public const string KEY_PRIVACY_AGREE = "_ZqPrivacyAgree_";

    /// <summary>
    /// Protected, so outside code cannot create an instance while a subclass can still inherit the
    /// static switches.
    /// </summary>
    protected BaseZqConstant()
    {
    }

    /// <summary>
    /// Must stay a class: the setters change the object returned by Flags.Value in place, which
    /// would not work on a struct's copy. Each field starts false, and a new flag needs a field
    /// here and a property above.
    /// </summary>
    private sealed class HostFlags
    {
        public bool IS_VIVO_GAME;
        public bool IS_OPPO_GAME;
        public bool IS_MI_GAME;
        public bool IS_IOS_NATIVE;
        public bool IS_IOS_H5;
        public bool IS_ANDROID_NATIVE;
        public bool IS_ANDROID_H5;
        public bool IS_WECHAT_GAME;
        public bool IS_QQ_GAME;
        public bool IS_TT_GAME;
        public bool IS_BAIDU_GAME;
        public bool IS_HUAWEI_GAME;
        public bool IS_UC_GAME;
        public bool IS_KS_GAME;
        public bool IS_4399_H5_GAME;
        public bool IS_4399_BOX_GAME;
        public bool IS_MEIZU_GAME;
    }
}
