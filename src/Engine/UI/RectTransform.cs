using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// The transform of a UI widget: a rectangle placed inside its parent's rectangle by anchors (fractions of the parent's size),
/// a pivot (fraction of its own size), a size delta and an anchored position, in reference units with y up.
/// The anchored layout is the truth: the local position follows it whenever the parent's rectangle changes. A local position
/// that other code assigns (directly, or by keeping the world pose on re-parenting) is taken over as the new anchored position.
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private Vector3 syncedLocal;
    private bool localAssigned;
    private bool applying;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle that the anchored position places, as a fraction of its size ((0, 0) lower left).</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>Size beyond the span of the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync(ParentRect());
            return anchoredPosition;
        }
        set => Change(ref anchoredPosition, value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var shift = value - OffsetMin;
            var parentRect = ParentRect();
            Sync(parentRect);
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
            Apply(parentRect);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var shift = value - OffsetMax;
            var parentRect = ParentRect();
            Sync(parentRect);
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
            Apply(parentRect);
        }
    }

    /// <summary>The rectangle in this transform's own space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var parentRect = ParentRect();
            Sync(parentRect);
            return LocalRect(parentRect.Size);
        }
    }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>Sets anchors and pivot at once, keeping the anchored position and size delta.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2 newPivot)
    {
        var parentRect = ParentRect();
        Sync(parentRect);
        anchorMin = min;
        anchorMax = max;
        pivot = newPivot;
        Apply(parentRect);
    }

    /// <summary>Makes the rectangle this wide or high, whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentRect = ParentRect();
        Sync(parentRect);
        var i = (int)axis;
        var span = (i == 0 ? parentRect.Width : parentRect.Height) * (Component(anchorMax, i) - Component(anchorMin, i));
        sizeDelta = With(sizeDelta, i, size - span);
        Apply(parentRect);
    }

    /// <summary>The rectangle in the space of the canvas it belongs to (its bounding box if it is rotated).</summary>
    public Rect GetCanvasRect()
    {
        var local = Rect;
        var canvas = GetComponentInParent<Canvas>();
        var toCanvas = canvas == null ? LocalToWorldMatrix : LocalToWorldMatrix * canvas.Transform.WorldToLocalMatrix;
        return Bounds(local, toCanvas);
    }

    /// <summary>The rectangle in window pixels (origin top-left, y down); the canvas space if no canvas is above it.</summary>
    public Rect GetScreenRect()
    {
        var canvasRect = GetCanvasRect();
        var canvas = GetComponentInParent<Canvas>();
        return canvas == null ? canvasRect : canvas.CanvasToScreen(canvasRect);
    }

    /// <summary>Size of the parent's rectangle (zero when the parent is not a UI widget).</summary>
    public Vector2 ParentSize => ParentRect().Size;

    internal override void OnLocalPositionAssigned()
    {
        if (!applying)
            localAssigned = true;
    }

    /// <summary>Brings the local position up to date for a known parent rectangle and answers the own rectangle.</summary>
    internal Rect SyncWith(in Rect parentRect)
    {
        Sync(parentRect);
        return LocalRect(parentRect.Size);
    }

    internal static Rect Bounds(Rect local, in Matrix4x4 m)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
    }

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    private Rect LocalRect(Vector2 parentSize)
    {
        var size = (parentSize * (anchorMax - anchorMin)) + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorReference(in Rect parentRect) =>
        parentRect.Min + (parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot));

    private void Change(ref Vector2 field, Vector2 value)
    {
        var parentRect = ParentRect();
        Sync(parentRect);
        field = value;
        Apply(parentRect);
    }

    /// <summary>Takes over a local position that someone else assigned, or moves the local position to follow the layout.</summary>
    private void Sync(in Rect parentRect)
    {
        var reference = AnchorReference(parentRect);
        var local = LocalPosition;
        if (localAssigned || local != syncedLocal)
        {
            anchoredPosition = new Vector2(local.X - reference.X, local.Y - reference.Y);
            localAssigned = false;
            syncedLocal = local;
            return;
        }
        WriteLocal(reference, local.Z);
    }

    private void Apply(in Rect parentRect) => WriteLocal(AnchorReference(parentRect), LocalPosition.Z);

    private void WriteLocal(Vector2 reference, float z)
    {
        var wanted = new Vector3(anchoredPosition + reference, z);
        if (wanted != LocalPosition)
        {
            applying = true;
            LocalPosition = wanted;
            applying = false;
        }
        syncedLocal = wanted;
    }

    private static float Component(Vector2 v, int i) => i == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int i, float value) => i == 0 ? v with { X = value } : v with { Y = value };
}
