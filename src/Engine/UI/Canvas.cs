using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// The root of a widget tree. Widgets are laid out in a fixed reference space (720 x 1280 portrait by default, y up, the
/// origin at the canvas object's pivot) that is scaled uniformly to fit the window and centred in it; what lies outside the
/// reference rectangle is still drawn. While a canvas lives, the UI raycaster of its world takes the pointer before the 3D world.
/// </summary>
public sealed class Canvas : MonoBehaviour, IRequiresRectTransform
{
    public static readonly Vector2 DefaultReferenceResolution = new(720f, 1280f);

    private Vector2 referenceResolution = DefaultReferenceResolution;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"reference resolution {value} must be positive");
            referenceResolution = value;
        }
    }

    /// <summary>Order among canvases for widgets that are not in a <see cref="CanvasLayer"/> (drawn in front of the world).</summary>
    public int SortOrder { get; set; }

    /// <summary>The canvas's rectangle, kept at the reference size.</summary>
    public RectTransform RectTransform
    {
        get
        {
            var rt = Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();
            if (rt.SizeDelta != referenceResolution || rt.AnchorMin != rt.AnchorMax)
            {
                rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f), rt.Pivot);
                rt.SizeDelta = referenceResolution;
            }
            return rt;
        }
    }

    /// <summary>The live canvases of the current world.</summary>
    public static IReadOnlyList<Canvas> All => UiWorld.Current.Canvases;

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFactor => ReferenceRectOnScreen.Width / referenceResolution.X;

    /// <summary>Where the reference rectangle lies in the window, in pixels (origin top-left).</summary>
    public Rect ReferenceRectOnScreen => Screen.FitFrame(referenceResolution);

    /// <summary>Canvas space (reference units, y up) to window pixels (origin top-left, y down).</summary>
    public Matrix4x4 CanvasToScreenMatrix
    {
        get
        {
            var s = ScaleFactor;
            var area = ReferenceRectOnScreen;
            var rect = RectTransform.Rect;
            return Matrix4x4.CreateScale(s, -s, s) * Matrix4x4.CreateTranslation(area.X - (rect.XMin * s), area.Y + (rect.YMax * s), 0f);
        }
    }

    /// <summary>World space of the canvas's objects (3D models parented under widgets) to window pixels; z grows away from the viewer.</summary>
    public Matrix4x4 WorldToScreenMatrix => Transform.WorldToLocalMatrix * CanvasToScreenMatrix;

    /// <summary>True when the canvas sits inside another canvas and is drawn as part of it.</summary>
    public bool IsNested => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() != null;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, CanvasToScreenMatrix);

    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var s = ScaleFactor;
        var area = ReferenceRectOnScreen;
        var rect = RectTransform.Rect;
        return new Vector2(rect.XMin + ((screenPoint.X - area.X) / s), rect.YMax - ((screenPoint.Y - area.Y) / s));
    }

    /// <summary>A rectangle of canvas space in window pixels (origin top-left).</summary>
    public Rect CanvasToScreen(Rect canvasRect)
    {
        var a = CanvasToScreen(canvasRect.Min);
        var b = CanvasToScreen(canvasRect.Max);
        return Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Runs size fitting and layout groups of this canvas now.</summary>
    public void UpdateLayout() => UiLayout.Rebuild(RectTransform);

    /// <summary>Lays out every live canvas now, so rectangles read afterwards reflect changes made this frame.</summary>
    public static void ForceUpdateCanvases()
    {
        foreach (var canvas in UiWorld.Current.Canvases.ToArray())
        {
            if (canvas.IsActiveAndEnabled && !canvas.IsNested)
                canvas.UpdateLayout();
        }
    }

    protected override void LateUpdate()
    {
        if (!IsNested)
            UpdateLayout();
    }

    internal override void OnAttachedToLiveScene()
    {
        _ = RectTransform;
        UiWorld.Of(LiveWorld!).Add(this);
    }

    internal override void OnRemovedFromLiveScene()
    {
        if (LiveWorld != null)
            UiWorld.Of(LiveWorld).Remove(this);
    }
}
