using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// Delivers the pointer to objects: a press goes to the first raycaster's hit (UI before the 3D world) and bubbles up to the
/// nearest object with a handler; drags and the release go to the object that got the press; a release on the pressed object
/// without a drag is a click.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>Pixels of travel after which a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<IPointerRaycaster> raycasters = [];
    private readonly PointerEventData data = new();
    private GameObject? pressed;
    private GameObject? dragTarget;

    public GameObject? PressedObject => pressed;

    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        if (raycasters.Contains(raycaster))
            return;
        raycasters.Add(raycaster);
        raycasters.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster) => raycasters.Remove(raycaster);

    /// <summary>The object that would take the pointer at this point.</summary>
    public GameObject? Raycast(Vector2 position)
    {
        foreach (var r in raycasters)
        {
            var hit = r.Raycast(position);
            if (hit != null)
                return hit;
        }
        return null;
    }

    /// <summary>
    /// Every press and release of the frame counts, in the order they came: a quick click whose press and release fall
    /// between two frames is a click, and a release followed by a new press ends one touch and begins the next.
    /// </summary>
    internal void Process(InputState input)
    {
        data.Position = input.PointerPosition;
        data.Delta = input.PointerDelta;
        var released = false;
        foreach (var edge in input.ButtonEdges)
        {
            if (edge.Button != 0)
                continue;
            if (edge.Down)
            {
                Press(edge.Position);
                continue;
            }
            if (pressed != null && input.PointerDelta != Vector2.Zero)
                Drag();
            Release(edge.Position);
            released = true;
        }
        data.Position = input.PointerPosition;
        if (!released && pressed != null && input.IsHeld(0) && input.PointerDelta != Vector2.Zero)
            Drag();
        if (input.Wheel != 0f)
            Scroll(input.PointerPosition, input.Wheel);
    }

    private void Press(Vector2 position)
    {
        data.Position = position;
        data.PressPosition = position;
        data.IsDragging = false;
        dragTarget = null;
        var hit = Raycast(position);
        pressed = hit;
        data.PressTarget = hit;
        if (hit != null)
            Send<IPointerDownHandler>(hit, h => h.OnPointerDown(data));
    }

    private void Drag()
    {
        if (!data.IsDragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.IsDragging = true;
            dragTarget = Bubble<IDragHandler>(pressed!);
            if (dragTarget != null)
                Send<IBeginDragHandler>(dragTarget, h => h.OnBeginDrag(data));
        }
        if (data.IsDragging && dragTarget != null)
            Send<IDragHandler>(dragTarget, h => h.OnDrag(data));
    }

    private void Release(Vector2 position)
    {
        data.Position = position;
        var target = pressed;
        pressed = null;
        if (target == null || !target.IsAlive)
            return;
        Send<IPointerUpHandler>(target, h => h.OnPointerUp(data));
        if (data.IsDragging && dragTarget != null)
            Send<IEndDragHandler>(dragTarget, h => h.OnEndDrag(data));
        else if (Raycast(position) is { } under && IsSameOrInside(under, target))
            Send<IPointerClickHandler>(target, h => h.OnPointerClick(data));
        dragTarget = null;
    }

    private void Scroll(Vector2 position, float amount)
    {
        var hit = Raycast(position);
        if (hit == null)
            return;
        data.ScrollDelta = amount;
        Send<IScrollHandler>(hit, h => h.OnScroll(data));
    }

    private static bool IsSameOrInside(GameObject under, GameObject target) => under.Transform.IsChildOf(target.Transform);

    private static GameObject? Bubble<T>(GameObject start)
        where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
                return t.GameObject;
        }
        return null;
    }

    private static bool HasHandler<T>(GameObject go)
        where T : class
    {
        foreach (var c in go.Components)
        {
            if (c is T && c.IsAlive && (c is not Behaviour b || b.Enabled))
                return true;
        }
        return false;
    }

    /// <summary>Calls the nearest handlers of that kind, on the object or its nearest ancestor that has one.</summary>
    private static void Send<T>(GameObject start, Action<T> call)
        where T : class
    {
        var target = Bubble<T>(start);
        if (target == null)
            return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is T handler && c.IsAlive && (c is not Behaviour b || b.Enabled))
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    World.ReportException(e);
                }
            }
        }
    }
}
