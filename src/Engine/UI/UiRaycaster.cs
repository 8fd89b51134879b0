using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// Finds the widget that takes the pointer: the topmost raycast-target graphic under it, "Top" before "Bottom" (layers in
/// front of the world before those behind it, higher sort orders first), later siblings before earlier ones and children
/// before their parent, skipping inactive widgets, disabled graphics, points outside a mask and groups that let the pointer
/// through. It runs before the 3D world, so a widget keeps the pointer from it. One per world, added while a canvas lives.
/// </summary>
public sealed class UiRaycaster : IPointerRaycaster
{
    private readonly UiWorld ui;
    private readonly UiTree tree = new();

    internal UiRaycaster(UiWorld ui)
    {
        this.ui = ui;
    }

    public int Order => 0;

    public GameObject? Raycast(Vector2 screenPosition)
    {
        tree.Build(ui);
        var layers = tree.Layers;
        for (var l = layers.Count - 1; l >= 0; l--)
        {
            var layer = layers[l];
            var p = layer.Canvas.ScreenToCanvas(screenPosition);
            var nodes = layer.Nodes;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var n = nodes[i];
                if (n.Graphic is not { Enabled: true, RaycastTarget: true } graphic || !n.BlocksRaycasts)
                    continue;
                if ((!n.Clipped || n.Clip.Contains(p)) && n.CanvasRect.Contains(p))
                    return graphic.GameObject;
            }
        }
        return null;
    }
}
