/*
 * Shows which loss stopped the round and the progress reached, then waits for one of two buttons.
 * OnOpened keeps the kind of loss in type, because CallBack needs it later, when the reward
 * arrives, to pick the counter and the event value.
 */
using System.Globalization;
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>Offers one revival per kind of loss for a rewarded video; declining ends the round as lost.</summary>
public class RebirthPanel : View
{
    public Image imgBg = null!;
    public Image imageCell = null!;
    public Image imageTime = null!;
    public Text txtProgress = null!;
    public Button btnBack = null!;
    public Button btnRebirth = null!;
    public int type;

    public override void AddListener()
    {
        btnBack.OnClick.AddListener(OnBtnBackClick);
        btnRebirth.OnClick.AddListener(OnBtnRebirthClick);
    }

    public override void RemoveListener()
    {
        btnBack.OnClick.RemoveListener(OnBtnBackClick);
        btnRebirth.OnClick.RemoveListener(OnBtnRebirthClick);
    }

    public override void OnOpened(object[] args)
    {
        // The first argument must convert to a RebirthEnum value; for any other number neither
        // picture is switched and CallBack grants nothing, though it still resumes play.
        type = Convert.ToInt32(args[0], CultureInfo.InvariantCulture);
        txtProgress.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", GameMgr.Instance.GetCurLevelProgress(false));
        if (type == RebirthEnum.Cell_Use_Up)
        {
            imageCell.GameObject.SetActive(true);
            imageTime.GameObject.SetActive(false);
        }
        else if (type == RebirthEnum.Out_Of_Minutes)
        {
            imageCell.GameObject.SetActive(false);
            imageTime.GameObject.SetActive(true);
        }
    }

    public void OnBtnRebirthClick() => AdMgr.Instance.SetRewardVideo(CallBack, () => { }, "adRebirth");

    /// <summary>The video was watched: the revival is granted.</summary>
    public void CallBack()
    {
        var game = GameMgr.Instance;
        if (type == RebirthEnum.Cell_Use_Up)
        {
            // TestFullBar compares this count with MaxCellUseUpRebirthCount; once it is reached, a
            // full bar without three of a kind leads straight to the result screen.
            game.cellUseUpRebirthCount++;
            // ItemController answers this value by moving the whole bar into the spill area; it
            // ignores Out_Of_Minutes.
            EventMgr.Dispatch(EventEnum.Rebirth, RebirthEnum.Cell_Use_Up);
        }
        else if (type == RebirthEnum.Out_Of_Minutes)
        {
            game.outOfMinutesRebirthCount++;
            EventMgr.Dispatch(EventEnum.Rebirth, RebirthEnum.Out_Of_Minutes);
        }
        game.isPause = false;
        Hide();
    }

    public void OnBtnBackClick()
    {
        // The pause flag is left alone here, since ResultPanel sets it when it opens.
        EventMgr.Dispatch(EventEnum.GameOver);
        UIManager.Instance.Show<ResultPanel>(false, GameResults.Lost);
        Hide();
    }
}
