/*
 * Exchanges one watched video for two random props. The get button requests the video through
 * AdMgr, whose success callback raises the stored stocks in GameMgr, announces the change and
 * hides the panel; closing lifts the pause. Abandoning hides it without a reward.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Offers two random props for a rewarded video, from the free-prop button; play stands while it is open.</summary>
public class FreePropPanel : View
{
    public Button btnAbandon = null!;
    public Button btnGet = null!;

    public override void AddListener()
    {
        btnAbandon.OnClick.AddListener(OnBtnCloseClick);
        btnGet.OnClick.AddListener(OnBtnGetClick);
    }

    public override void RemoveListener()
    {
        btnAbandon.OnClick.RemoveListener(OnBtnCloseClick);
        btnGet.OnClick.RemoveListener(OnBtnGetClick);
    }

    public override void OnClosed() => GameMgr.Instance.isPause = false;

    public void OnBtnGetClick() => AdMgr.Instance.SetRewardVideo(CallBack, () => { }, "suijidaoju");

    /// <summary>The video was watched: two random props.</summary>
    public void CallBack()
    {
        // The two draws are independent, so both may land on the same kind. The refresh event
        // follows them so that listeners read the final stocks.
        RandomProp();
        RandomProp();
        EventMgr.Dispatch(EventEnum.PropRefresh);
        Hide();
    }

    public void RandomProp()
    {
        var game = GameMgr.Instance;
        switch (Rng.Range(0, 3))
        {
            case 0:
                game.removeCanUseCount++;
                break;
            case 1:
                game.findCanUseCount++;
                break;
            default:
                game.mixCanUseCount++;
                break;
        }
    }

    public void OnBtnCloseClick() => Hide();
}
