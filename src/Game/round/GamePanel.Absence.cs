using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// On the desktop a round stops while the player is away: when the window loses the focus or is minimised, the pause
/// screen opens as the pause button opens it. If the play controls are not up at that moment (a pop-up, the stage-2 fill),
/// it opens as soon as they are, unless the player has come back or the pause screen has opened by then.
/// </summary>
public partial class GamePanel
{
    private bool pauseWhenPlayable;

    protected override void OnApplicationFocus(bool hasFocus) => NoteAbsence();

    protected override void OnApplicationPause(bool pauseStatus) => NoteAbsence();

    private void NoteAbsence() => pauseWhenPlayable = !Application.IsFocused || Application.IsMinimized;

    private void PauseIfAway()
    {
        if (pauseWhenPlayable && (UIManager.Instance.GetView<PausePanel>() is { isOpen: true } || PauseIfPlaying()))
            pauseWhenPlayable = false;
    }

    /// <summary>Opens the pause screen if the play controls are up and play runs; true when it did.</summary>
    private bool PauseIfPlaying()
    {
        if (Mgr.isPause || btnBack == null || !btnBack.GameObject.ActiveInHierarchy)
            return false;
        OnBtnBackClick();
        return true;
    }
}
