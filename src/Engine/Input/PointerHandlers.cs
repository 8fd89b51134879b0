using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>What a pointer handler learns of the pointer.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public float ScrollDelta { get; internal set; }

    /// <summary>The object the press went to.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>True once the pointer has travelled far enough from the press to count as a drag (no click then).</summary>
    public bool IsDragging { get; internal set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A press and a release on the same object without a drag between them.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>Finds the object under a screen point that takes the pointer, or none. UI comes first, the 3D world after it.</summary>
public interface IPointerRaycaster
{
    /// <summary>Lower runs first.</summary>
    int Order { get; }

    GameObject? Raycast(Vector2 screenPosition);
}
