using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// Gives the pointer to the nearest collider under it whose object has a pointer handler, through the main camera.
/// Colliders of objects without handlers (the items of a heap) do not block it. It runs after the interface's raycaster.
/// </summary>
internal sealed class PhysicsPointerRaycaster(PhysicsWorld physics) : IPointerRaycaster
{
    public int Order => 100;

    public GameObject? Raycast(Vector2 screenPosition)
    {
        var camera = Camera.Main;
        if (camera == null || physics.IsDisposed)
            return null;
        var hits = physics.RaycastAll(camera.ScreenPointToRay(screenPosition), camera.FarClip);
        foreach (var hit in hits)
        {
            if (HasPointerHandler(hit.GameObject))
                return hit.GameObject;
        }
        return null;
    }

    private static bool HasPointerHandler(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c.IsAlive && c is not Behaviour { Enabled: false }
                && c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler or IBeginDragHandler or IEndDragHandler)
                return true;
        }
        return false;
    }
}
