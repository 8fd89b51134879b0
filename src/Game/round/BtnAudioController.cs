/*
 * Adds the click sound in Start and detaches it in OnDestroy.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Plays the click sound whenever its button is clicked.</summary>
public class BtnAudioController : MonoBehaviour
{
    public Button? button;

    /// <summary>
    /// Kept so both calls pass the same delegate; still null if Start never ran, and then nothing
    /// is removed.
    /// </summary>
    private Action? onClick;

    protected override void Start()
    {
        onClick ??= OnClick;
        button?.OnClick.AddListener(onClick);
    }

    protected override void OnDestroy()
    {
        if (onClick != null)
            button?.OnClick.RemoveListener(onClick);
    }

    private static void OnClick() => AudioMgr.instance.PlayAudioByName(SoundNameEnum.UI_dianji);
}
