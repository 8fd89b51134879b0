using System.Collections;
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

public partial class ItemController
{
    /// <summary>Spill-area rows lie this much nearer the camera each.</summary>
    public const float SpillRowDepth = 60f;

    public const int MixSteps = 240;
    public const int MixStride = 120;
    public const float MixTurn = 3f;

    /// <summary>Spawn depth of an item that the Find prop has to make.</summary>
    public const float FoundItemDepth = -200f;

    private static readonly WaitForSeconds MixStepWait = new(0.001f);

    public void OnRebirth(int type)
    {
        if (type == RebirthEnum.Cell_Use_Up)
            OnRemoveItemToPosAdd(0);
    }

    /// <summary>
    /// Moves the last three bar items (Remove, <paramref name="count"/> 3) or the whole bar (revival) into the spill area,
    /// the rightmost first, onto the places left free by the items it holds already, in their order from the bar.
    /// </summary>
    public void OnRemoveItemToPosAdd(int count)
    {
        var mgr = Mgr;
        var bar = mgr.Pos!;
        var spill = mgr.PosAdd!;
        spill.GameObject.SetActive(true);
        var lowest = count == 3 ? Math.Max(GameMgr.Cell_Count, bar.ChildCount - 3) : GameMgr.Cell_Count;
        var places = SpillPlaces.Next(spill, bar.ChildCount - lowest);
        for (var k = places.Length - 1; k >= 0; k--)
        {
            var item = bar.GetChild(bar.ChildCount - 1);
            var mover = item.GameObject.GetComponent<SelectItemController>();
            if (mover != null)
                mover.Enabled = false;
            // An item the Find prop took from the heap still has its body; in the spill area it would fall off its place.
            TakeOutOfPhysics(item.GameObject);
            item.SetParent(spill);
            SpillPlaces.Put(spill, item, places[k]);
        }
    }

    /// <summary>
    /// How far a row of the spill area is drawn beside the first: the rows lie at different depths over the same anchors, and
    /// straight behind one another the nearer row would hide the others; so the second row is shown right of the first, the
    /// third left of it, each as wide as the three anchors.
    /// </summary>
    public static float RowShift(Transform spill, int row)
    {
        var width = 1.5f * (spill.GetChild(SpillAnchorCount - 1).LocalPosition.X - spill.GetChild(0).LocalPosition.X);
        return (row % 3) switch
        {
            1 => width,
            2 => -width,
            _ => 0f,
        };
    }

    /// <summary>Brings the items that complete a group of three into the bar; answers with FindItemFinisEnd.</summary>
    public void OnFindItem()
    {
        var mgr = Mgr;
        var bar = mgr.Pos!;
        var n = ItemsInBar(mgr);
        if (n == GameMgr.Cell_Count - 1)
        {
            for (var i = bar.ChildCount - 1; i > GameMgr.Cell_Count; i--)
            {
                var name = bar.GetChild(i).GameObject.Name;
                if (bar.GetChild(i - 1).GameObject.Name != name)
                    continue;
                TryToMoveFindItem(name);
                EventMgr.Dispatch(EventEnum.FindItemFinisEnd, true);
                return;
            }
            Log.Info("没有空余位置");
            EventMgr.Dispatch(EventEnum.FindItemFinisEnd, false);
            return;
        }

        string? kind;
        int needed;
        if (n == 0)
        {
            kind = FirstKindToFind(mgr);
            needed = SelectItemController.count;
        }
        else
        {
            kind = bar.GetChild(bar.ChildCount - 1).GameObject.Name;
            var run = 0;
            for (var i = bar.ChildCount - 1; i >= GameMgr.Cell_Count && bar.GetChild(i).GameObject.Name == kind; i--)
                run++;
            needed = SelectItemController.count - run;
        }
        if (kind == null)
        {
            // Bar, heap and spill area all empty: the stage is cleared and there is nothing to find.
            EventMgr.Dispatch(EventEnum.FindItemFinisEnd, false);
            return;
        }
        for (var i = 0; i < needed; i++)
            TryToMoveFindItem(kind);
        EventMgr.Dispatch(EventEnum.FindItemFinisEnd, true);
    }

    private static string? FirstKindToFind(GameMgr mgr)
    {
        var heap = mgr.ItemRoot!.Transform;
        if (heap.ChildCount > 0)
            return heap.GetChild(0).GameObject.Name;
        var spill = mgr.PosAdd!;
        return spill.ChildCount > SpillAnchorCount ? spill.GetChild(SpillAnchorCount).GameObject.Name : null;
    }

    /// <summary>Brings one item of a kind into the bar: from the spill area, else the heap, else a new one taken out of the layer table.</summary>
    public void TryToMoveFindItem(string findName)
    {
        var mgr = Mgr;
        var heap = mgr.ItemRoot!.Transform;
        var found = SelectItemController.FindChild(mgr.PosAdd, findName) ?? SelectItemController.FindChild(heap, findName);
        GameObject item;
        if (found != null)
        {
            item = found.GameObject;
        }
        else
        {
            var data = DataMgr.Instance.GetItemDataByName(findName);
            if (data == null)
                return;
            item = mgr.GetFromPool(data, heap);
            item.Transform.LocalPosition = new Vector3(0f, 0f, FoundItemDepth);
            TakeFromLayerTable(mgr.itemIdsDic0, data.id);
        }
        AddToPos(item);
    }

    private static void TakeFromLayerTable(Dictionary<int, List<int>> layers, int id)
    {
        for (var layer = 0; layer < GamePanel.layerCount; layer++)
        {
            if (layers.TryGetValue(layer, out var ids) && ids.Remove(id))
                return;
        }
    }

    public void OnMixItem() => StartCoroutine(MixItem());

    /// <summary>Turns the heap 720 degrees in 3-degree steps and drops its first 120 items again near the middle, twice each.</summary>
    public IEnumerator MixItem()
    {
        var mgr = Mgr;
        mgr.PlaneTop?.SetActive(true);
        mgr.isPause = true;
        var heap = mgr.ItemRoot!.Transform;
        for (var step = 0; step < MixSteps; step++)
        {
            var euler = heap.LocalEulerAngles;
            heap.LocalEulerAngles = new Vector3(0f, 0f, euler.Z - MixTurn);
            var k = step % MixStride;
            if (heap.ChildCount > k)
            {
                var child = heap.GetChild(k);
                var z = child.LocalPosition.Z;
                var x = MixSpread(z);
                var y = MixSpread(z);
                var depth = Math.Min(-350f, step == 0 ? z - 600f : z);
                child.LocalPosition = new Vector3(x, y, depth);
            }
            yield return MixStepWait;
        }
        mgr.isPause = false;
        mgr.PlaneTop?.SetActive(false);
    }

    private static float MixSpread(float z) => z > -1000f ? Rng.Range(-10, 10) : Rng.Range(-100, 100);
}
