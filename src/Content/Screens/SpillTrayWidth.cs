using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>
/// Widens the spill tray to its nine cells while an item lies in a row drawn beside the first, and narrows it back to
/// three once those rows are empty again.
/// </summary>
public sealed class SpillTrayWidth : MonoBehaviour
{
    public const string WideTray = "imgSpillWide";

    protected override void LateUpdate()
    {
        var wide = Transform.Find(WideTray)?.GameObject;
        var narrow = GameObject.GetComponent<Image>();
        if (wide == null || narrow == null)
            return;
        var beside = AnyBesideTheFirstRow(GameMgr.Instance.PosAdd);
        if (wide.ActiveSelf != beside)
            wide.SetActive(beside);
        narrow.Enabled = !beside;
    }

    private static bool AnyBesideTheFirstRow(Transform? spill)
    {
        if (spill == null || spill.ChildCount <= ItemController.SpillAnchorCount)
            return false;
        var centre = spill.GetChild(1).LocalPosition.X;
        var reach = ItemController.RowShift(spill, 1) / 2f;
        for (var i = ItemController.SpillAnchorCount; i < spill.ChildCount; i++)
        {
            if (MathF.Abs(spill.GetChild(i).LocalPosition.X - centre) > reach)
                return true;
        }
        return false;
    }
}
