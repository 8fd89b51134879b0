/*
 * Subscribes the inherited Hide to both buttons and unsubscribes the same pairs, so a button added
 * to one method belongs in the other; unassigned buttons are skipped.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The region notice: both buttons only close it.</summary>
public sealed class WherePlacePanel : View
{
    public Button? btnClose;
    public Button? btnConfirm;

    public override void AddListener()
    {
        btnClose?.OnClick.AddListener(Hide);
        btnConfirm?.OnClick.AddListener(Hide);
    }

    public override void RemoveListener()
    {
        btnClose?.OnClick.RemoveListener(Hide);
        btnConfirm?.OnClick.RemoveListener(Hide);
    }
}
