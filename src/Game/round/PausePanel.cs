using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>Lets the player go on with the round or give it up; giving up asks once more, since the round is lost with it.</summary>
public class PausePanel : View
{
    public const string GiveUpQuestion = "确定要放弃本局吗？";

    public const string GiveUpNote = "本局的进度将不会保留";

    public Button btnClose = null!;
    public Button btnContinue = null!;
    public Button btnGiveUp = null!;

    /// <summary>The question before giving up, over the pause screen; its close button and "再想想" lead back to it.</summary>
    public GameObject? confirmRoot;
    public Button? btnConfirmGiveUp;
    public Button? btnKeepPlaying;
    public Button? btnConfirmClose;

    public override void AddListener()
    {
        btnClose.OnClick.AddListener(OnBtnContinueClick);
        btnContinue.OnClick.AddListener(OnBtnContinueClick);
        btnGiveUp.OnClick.AddListener(OnBtnGiveUpClick);
        btnConfirmGiveUp?.OnClick.AddListener(OnBtnConfirmGiveUpClick);
        btnKeepPlaying?.OnClick.AddListener(OnBtnKeepPlayingClick);
        btnConfirmClose?.OnClick.AddListener(OnBtnKeepPlayingClick);
    }

    public override void RemoveListener()
    {
        btnClose.OnClick.RemoveListener(OnBtnContinueClick);
        btnContinue.OnClick.RemoveListener(OnBtnContinueClick);
        btnGiveUp.OnClick.RemoveListener(OnBtnGiveUpClick);
        btnConfirmGiveUp?.OnClick.RemoveListener(OnBtnConfirmGiveUpClick);
        btnKeepPlaying?.OnClick.RemoveListener(OnBtnKeepPlayingClick);
        btnConfirmClose?.OnClick.RemoveListener(OnBtnKeepPlayingClick);
    }

    public override void OnOpened() => confirmRoot?.SetActive(false);

    public void OnBtnContinueClick()
    {
        GameMgr.Instance.isPause = false;
        Hide();
    }

    /// <summary>Asks first; without the question (a screen built without it) the round is given up at once.</summary>
    public void OnBtnGiveUpClick()
    {
        if (confirmRoot == null)
            GiveUp();
        else
            confirmRoot.SetActive(true);
    }

    public void OnBtnConfirmGiveUpClick()
    {
        confirmRoot?.SetActive(false);
        GiveUp();
    }

    public void OnBtnKeepPlayingClick() => confirmRoot?.SetActive(false);

    /// <summary>Play stays paused for the result screen.</summary>
    private void GiveUp()
    {
        Hide();
        UIManager.Instance.Show<ResultPanel>(false, GameResults.GivenUp);
    }
}
