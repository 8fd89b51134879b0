using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The first scene's questions to the platform: how long the notice stays, and whether consent is still needed.</summary>
public partial class ZoRiva
{
    public const string AuthorizeTemplatePath = "zq/prefab/authorize";

    /// <summary>Seconds the age badge and rights lines stay: the hosts that demand the notice get 3 s, every other one a blink.</summary>
    public float GetJkShowTime() => DemandsNotice() ? 3f : 0.001f;

    /// <summary>Whether the user agreement is offered at all (only the QQ host asks for it).</summary>
    public bool canShowUser() => BaseZqConstant.IS_QQ_GAME;

    /// <summary>True on the hosts that demand consent while the player has not agreed yet.</summary>
    public bool NeedShowAuthorize() => DemandsNotice() && !HasAgreed();

    public void ShowAuthorize(Action? on_agree, Action? on_refuse)
    {
        var template = Resources.Load<GameObject>(AuthorizeTemplatePath);
        if (template == null)
        {
            Log.Info("加载授权失败");
            return;
        }
        var dialog = EngineObject.Instantiate(template);
        dialog.GetComponent<Zq_authorize>()?.show(on_agree, on_refuse);
    }

    /// <summary>Any non-empty consent record counts as agreed.</summary>
    public static bool HasAgreed() => PlayerPrefs.GetString(BaseZqConstant.KEY_PRIVACY_AGREE, "").Length > 0;

    private static bool DemandsNotice() =>
        BaseZqConstant.IS_OPPO_GAME || BaseZqConstant.IS_VIVO_GAME || BaseZqConstant.IS_HUAWEI_GAME
        || BaseZqConstant.IS_QQ_GAME || BaseZqConstant.IS_MI_GAME;
}
