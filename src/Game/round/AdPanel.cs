using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Offers one prop of the kind whose stock ran out, for a rewarded video; play stands while it is open.</summary>
public class AdPanel : View
{
    public GameObject removeRoot = null!;
    public GameObject findRoot = null!;
    public GameObject mixRoot = null!;
    public Button btnClose = null!;
    public Button btnGet = null!;
    public int type;

    public override void AddListener()
    {
        btnClose.OnClick.AddListener(OnBtnCloseClick);
        btnGet.OnClick.AddListener(OnBtnGetClick);
    }

    public override void RemoveListener()
    {
        btnClose.OnClick.RemoveListener(OnBtnCloseClick);
        btnGet.OnClick.RemoveListener(OnBtnGetClick);
    }

    public override void OnOpened(object[] args)
    {
        GameMgr.Instance.isPause = true;
        type = Convert.ToInt32(args[0], CultureInfo.InvariantCulture);
        if (type is PropType.Remove or PropType.Find or PropType.Mix)
        {
            removeRoot.SetActive(type == PropType.Remove);
            findRoot.SetActive(type == PropType.Find);
            mixRoot.SetActive(type == PropType.Mix);
        }
    }

    public override void OnClosed() => GameMgr.Instance.isPause = false;

    public void OnBtnGetClick() => AdMgr.Instance.SetRewardVideo(CallBack, () => { }, "ad_daoju");

    /// <summary>The video was watched: one prop of the offered kind goes into its stock, to be used with its button.</summary>
    public void CallBack()
    {
        var game = GameMgr.Instance;
        switch (type)
        {
            case PropType.Mix:
                Log.Info("type_Mix:" + type);
                game.mixCanUseCount++;
                break;
            case PropType.Find:
                Log.Info("type_Find:" + type);
                game.findCanUseCount++;
                break;
            case PropType.Remove:
                Log.Info("type_Remove:" + type);
                game.removeCanUseCount++;
                break;
        }
        EventMgr.Dispatch(EventEnum.PropRefresh);
        Hide();
    }

    public void OnBtnCloseClick() => Hide();
}
