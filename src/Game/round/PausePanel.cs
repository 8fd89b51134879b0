/*
 * Either resumes play by clearing the shared pause flag or ends the round by opening the result
 * screen as given up. AddListener and RemoveListener must stay matched pairs, so a button wired in
 * one has to be unwired in the other.
 */
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>Lets the player go on with the round or give it up.</summary>
public class PausePanel : View
{
    public Button btnClose = null!;
    public Button btnContinue = null!;
    public Button btnGiveUp = null!;

    public override void AddListener()
    {
        // Closing counts as continuing: both buttons share one handler, so closing the panel also
        // clears the pause.
        btnClose.OnClick.AddListener(OnBtnContinueClick);
        btnContinue.OnClick.AddListener(OnBtnContinueClick);
        btnGiveUp.OnClick.AddListener(OnBtnGiveUpClick);
    }

    public override void RemoveListener()
    {
        btnClose.OnClick.RemoveListener(OnBtnContinueClick);
        btnContinue.OnClick.RemoveListener(OnBtnContinueClick);
        btnGiveUp.OnClick.RemoveListener(OnBtnGiveUpClick);
    }

    public void OnBtnContinueClick()
    {
        GameMgr.Instance.isPause = false;
        Hide();
    }

    /// <summary>Play stays paused for the result screen.</summary>
    public void OnBtnGiveUpClick()
    {
        Hide();
        UIManager.Instance.Show<ResultPanel>(false, GameResults.GivenUp);
    }
}
