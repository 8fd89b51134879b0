using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>A widget (or a 3D subtree under one) as the tree walk found it, in canvas space.</summary>
internal struct UiNode
{
    public Graphic? Graphic;
    public GameObject? Attachment;
    public Rect LocalRect;
    public Rect CanvasRect;

    /// <summary>Canvas units per local unit along x and y.</summary>
    public Vector2 Scale;
    public Rect Clip;
    public bool Clipped;
    public float Alpha;
    public bool BlocksRaycasts;
}

/// <summary>The widgets of one drawing layer of a canvas, in drawing order.</summary>
internal sealed class UiLayer
{
    public Canvas Canvas = null!;
    public bool BehindWorld;
    public int SortOrder;
    public int Sequence;

    public List<UiNode> Nodes { get; } = [];
}

/// <summary>
/// Walks the live canvases after laying them out: brings every widget's local position up to date, works out its rectangle,
/// clip and opacity in canvas space, and sorts the widgets into layers. Drawing goes through the layers in order (behind
/// the world first), the pointer in the opposite order. Lists are reused from walk to walk.
/// </summary>
internal sealed class UiTree
{
    private static readonly Comparison<UiLayer> DrawOrder = (a, b) =>
    {
        var c = b.BehindWorld.CompareTo(a.BehindWorld);
        if (c == 0)
            c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private readonly List<UiLayer> pool = [];
    private readonly List<UiLayer> layers = [];

    /// <summary>Layers in drawing order.</summary>
    public List<UiLayer> Layers => layers;

    public void Build(UiWorld ui)
    {
        layers.Clear();
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.IsNested)
                continue;
            canvas.UpdateLayout();
            var rt = canvas.RectTransform;
            var layer = Rent(canvas, canvas.SortOrder, behindWorld: false);
            Visit(rt, rt.Rect, Matrix4x4.Identity, default, clipped: false, alpha: 1f, blocks: true, layer);
        }
        layers.Sort(DrawOrder);
    }

    private UiLayer Rent(Canvas canvas, int sortOrder, bool behindWorld)
    {
        if (pool.Count <= layers.Count)
            pool.Add(new UiLayer());
        var layer = pool[layers.Count];
        layer.Canvas = canvas;
        layer.SortOrder = sortOrder;
        layer.BehindWorld = behindWorld;
        layer.Sequence = layers.Count;
        layer.Nodes.Clear();
        layers.Add(layer);
        return layer;
    }

    private void Visit(RectTransform rt, in Rect local, in Matrix4x4 toCanvas, Rect clip, bool clipped, float alpha, bool blocks, UiLayer layer)
    {
        Graphic? graphic = null;
        var masks = false;
        foreach (var c in rt.GameObject.componentList)
        {
            switch (c)
            {
                case CanvasLayer marker when marker.IsAlive && !ReferenceEquals(rt, layer.Canvas.Transform):
                    layer = Rent(layer.Canvas, marker.SortOrder, marker.BehindWorld);
                    break;
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case Graphic g when graphic == null && g.IsAlive:
                    graphic = g;
                    break;
                case RectMask { Enabled: true }:
                    masks = true;
                    break;
            }
        }
        var canvasRect = RectTransform.Bounds(local, toCanvas);
        var scale = new Vector2(MathF.Abs(toCanvas.M11), MathF.Abs(toCanvas.M22));
        if (graphic != null)
        {
            layer.Nodes.Add(new UiNode
            {
                Graphic = graphic,
                LocalRect = local,
                CanvasRect = canvasRect,
                Scale = scale,
                Clip = clip,
                Clipped = clipped,
                Alpha = alpha,
                BlocksRaycasts = blocks,
            });
        }
        if (masks)
        {
            clip = clipped ? clip.Intersect(canvasRect) : canvasRect;
            clipped = true;
        }
        var children = rt.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            if (!go.ActiveInHierarchy)
                continue;
            var childRect = child as RectTransform ?? AsWidget(go);
            if (childRect == null)
            {
                layer.Nodes.Add(new UiNode { Attachment = go, CanvasRect = canvasRect, Scale = scale, Clip = clip, Clipped = clipped, Alpha = alpha });
                continue;
            }
            var childLocal = childRect.SyncWith(local);
            Visit(childRect, childLocal, childRect.LocalMatrix * toCanvas, clip, clipped, alpha, blocks, layer);
        }
    }

    /// <summary>An object with UI components but a plain transform becomes a widget; any other object is a 3D attachment.</summary>
    private static RectTransform? AsWidget(GameObject go)
    {
        foreach (var c in go.componentList)
        {
            if (c is IRequiresRectTransform)
                return go.AddComponent<RectTransform>();
        }
        return null;
    }
}
