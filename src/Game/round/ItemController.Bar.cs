using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

public partial class ItemController
{
    public const int SpillAnchorCount = 3;

    public static int ItemsInBar(GameMgr mgr) => mgr.Pos!.ChildCount - GameMgr.Cell_Count;

    /// <summary>
    /// The insertion rule: an item goes right behind the run of its kind at the right-most place of that kind, unless the kind
    /// is absent or its run is a full group still waiting to merge; then it goes to the end of the bar.
    /// </summary>
    public void AddToPos(GameObject item)
    {
        var bar = Mgr.Pos!;
        var name = item.Name;
        var last = -1;
        var sum = 0;
        for (var i = bar.ChildCount - 1; i >= GameMgr.Cell_Count; i--)
        {
            var isKind = bar.GetChild(i).GameObject.Name == name;
            if (last < 0)
            {
                if (!isKind)
                    continue;
                last = i;
            }
            else if (!isKind)
            {
                break;
            }
            sum++;
        }

        item.Transform.SetParent(bar);
        if (sum > 0 && sum % SelectItemController.count != 0)
            item.Transform.SetSiblingIndex(last + 1);

        ItemLook.Attach(item);
        var mover = item.GetComponent<SelectItemController>() ?? item.AddComponent<SelectItemController>();
        // Re-enabling restarts the mover in state 0 with a fresh arrival sound.
        mover.Enabled = false;
        mover.Enabled = true;
    }

    /// <summary>After a pick filled the bar: a loss unless some kind stands three times in it.</summary>
    public void TestFullBar()
    {
        var mgr = Mgr;
        var bar = mgr.Pos!;
        if (ItemsInBar(mgr) < GameMgr.Cell_Count)
            return;
        for (var i = GameMgr.Cell_Count; i < bar.ChildCount; i++)
        {
            var name = bar.GetChild(i).GameObject.Name;
            var same = 0;
            for (var j = i; j < bar.ChildCount; j++)
            {
                if (bar.GetChild(j).GameObject.Name == name)
                    same++;
            }
            if (same >= SelectItemController.count)
                return;
        }
        if (mgr.cellUseUpRebirthCount < GameMgr.MaxCellUseUpRebirthCount)
        {
            mgr.isPause = true;
            RoundScreens.Current.ShowRebirth(RebirthEnum.Cell_Use_Up);
        }
        else
        {
            RoundScreens.Current.ShowResult(GameResults.Lost);
        }
    }
}
