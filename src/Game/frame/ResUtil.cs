using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Resource paths by kind; every load goes through the <see cref="ResourceMgr"/> cache.</summary>
public class ResUtil : MonoSingleton<ResUtil>
{
    /// <summary>A UI picture "UIRes/{resName}"; the name may hold a sub-folder such as "uiBg/".</summary>
    public Sprite? GetUISprite(string resName)
    {
        return ResourceMgr.Instance.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, "UIRes/{0}", resName));
    }

    public Sprite? GetIconSprite(string resName)
    {
        return ResourceMgr.Instance.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, "UIRes/icon/{0}", resName));
    }

    /// <summary>An item's clip, named by its <see cref="ItemData.sound"/>.</summary>
    public AudioClip? GetItemAudio(string resName)
    {
        return ResourceMgr.Instance.Load<AudioClip>("Audio/ItemSound/" + resName);
    }

    /// <summary>Music and the other effects ("hechengxiaochu", "UI_dianji", …).</summary>
    public AudioClip? GetSounds(string resName)
    {
        return ResourceMgr.Instance.Load<AudioClip>("Audio/OtherSound/" + resName);
    }

    /// <summary>Has a clip of <see cref="GetSounds"/> made on a worker, so that its first use does not wait for it.</summary>
    public void PrepareSounds(string resName) => Resources.LoadAhead("Audio/OtherSound/" + resName);

    /// <summary>The merge effect is "hecheng".</summary>
    public GameObject? GetEff(string resName)
    {
        return ResourceMgr.Instance.Load<GameObject>("Fx/" + resName);
    }

    /// <summary>The model template of a kind, in its group's folder; a group without models gives none without a load.</summary>
    public GameObject? GetModel(int type, string resName)
    {
        var folder = ModelFolder(type);
        return folder is null ? null : ResourceMgr.Instance.Load<GameObject>(string.Format(CultureInfo.InvariantCulture, "Model/" + folder + "/{0}", resName));
    }

    /// <summary>The model folder of an item group, as resource paths name them; none for a type without models.</summary>
    public static string? ModelFolder(int type)
    {
        return type switch
        {
            1 => "yanhua",
            2 => "snack",
            3 => "sweets",
            4 => "toys",
            5 => "fruit",
            _ => null,
        };
    }
}
