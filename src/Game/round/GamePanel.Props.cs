/*
 * Turns clicks on the round's prop buttons into game events and keeps the buttons in step with the
 * counters on GameMgr. A click with stock dispatches RemoveItem, FindItem or MixItem; without
 * stock, an unused prop opens AdPanel instead. Remove and Mix change their counters before
 * dispatching, Find only once a successful answer arrives. UddateTxtCount has to follow a counter
 * change, or the buttons show old stocks.
 */
using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The prop buttons: each prop is used once per round from its stock; an empty stock offers one for a video. The pause and
/// free-prop buttons open their screens over the round.
/// </summary>
public partial class GamePanel
{
    public static readonly Color DisabledPropTint = new(0.5f, 0.5f, 0.5f, 1f);

    public Button? btnBack;
    public Button? btnRemove;
    public Button? btnFind;
    public Button? btnMix;
    public Button? btnProp;
    public GameObject? addPosRoot;

    /// <summary>Stocks onto the prop buttons: a used prop with an empty stock goes grey and ignores clicks.</summary>
    public void UddateTxtCount()
    {
        var mgr = Mgr;
        ShowProp(btnRemove, mgr.removUseCount, mgr.removeCanUseCount);
        ShowProp(btnFind, mgr.findUseCount, mgr.findCanUseCount);
        ShowProp(btnMix, mgr.mixUseCount, mgr.mixCanUseCount);
        // After the free-prop button has been shown once, the next stock refresh hides it again.
        if (isShowProp)
            btnProp?.GameObject.SetActive(false);
    }

    private static void ShowProp(Button? button, int used, int stock)
    {
        if (button == null)
            return;
        // Used 0 with stock 0 stays clickable, since that click opens the video offer; used 1 with
        // stock 0 goes grey, and used 1 with stock 1 is clickable.
        var takesClicks = used <= 0 || stock > 0;
        button.Interactable = takesClicks;
        if (button.TargetGraphic is Image image)
            image.Color = takesClicks ? Color.White : DisabledPropTint;
        button.Transform.Find("ImgAdd")?.GameObject.SetActive(stock <= 0);
        var count = button.Transform.Find("ImgCount");
        if (count == null)
            return;
        count.GameObject.SetActive(stock > 0);
        var text = count.Find("TxtCount")?.GameObject.GetComponent<Text>();
        if (text != null)
            text.Value = stock.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnRemoveClick()
    {
        var mgr = Mgr;
        if (mgr.removUseCount > 0 && mgr.removeCanUseCount == 0)
            return;
        if (mgr.removeCanUseCount > 0)
        {
            mgr.removUseCount += 1;
            mgr.removeCanUseCount -= 1;
            // Update hides this again when the spill area is down to its anchors.
            addPosRoot?.SetActive(true);
            UddateTxtCount();
            EventMgr.Dispatch(EventEnum.RemoveItem, 3);
            return;
        }
        UIManager.Instance.Show<AdPanel>(false, PropType.Remove);
    }

    /// <summary>The use is booked when the Find answer comes (<see cref="OnBtnFindClickFinish"/>).</summary>
    public void OnBtnFindClick()
    {
        if (Mgr.findCanUseCount > 0)
        {
            // Blocks a second search while the stock is still unreduced; set before the dispatch,
            // so an answer arriving during it can switch the button back on.
            if (btnFind != null)
                btnFind.Interactable = false;
            EventMgr.Dispatch(EventEnum.FindItem);
            return;
        }
        UIManager.Instance.Show<AdPanel>(false, PropType.Find);
    }

    public void OnBtnFindClickFinish(bool isFinish)
    {
        // Applies to both outcomes; after a success UddateTxtCount decides anew, so spending the
        // last one leaves the button grey.
        if (btnFind != null)
            btnFind.Interactable = true;
        if (!isFinish)
            return;
        var mgr = Mgr;
        mgr.findUseCount += 1;
        mgr.findCanUseCount -= 1;
        UddateTxtCount();
    }

    public void OnBtnMixClick()
    {
        var mgr = Mgr;
        if (mgr.mixUseCount > 0 && mgr.mixCanUseCount == 0)
            return;
        if (mgr.mixCanUseCount > 0)
        {
            mgr.mixUseCount += 1;
            mgr.mixCanUseCount -= 1;
            UddateTxtCount();
            EventMgr.Dispatch(EventEnum.MixItem);
            return;
        }
        UIManager.Instance.Show<AdPanel>(false, PropType.Mix);
    }

    public void OnBtnPropClick()
    {
        Mgr.isPause = true;
        UIManager.Instance.Show<FreePropPanel>(false);
    }

    /// <summary>
    /// Also reached from Escape and from the player's absence, through PauseIfPlaying; ShowUI(true)
    /// clears the pause flag.
    /// </summary>
    public void OnBtnBackClick()
    {
        Mgr.isPause = true;
        UIManager.Instance.Show<PausePanel>(false);
    }
}
