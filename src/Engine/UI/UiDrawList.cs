/*
 * Turns the node tree of a world's canvases into a flat list of draw items in window pixels. Build
 * clears the lists, has UiTree collect the layers, and passes each node to Add, which appends one
 * item or none. Images put their triangles in the shared vertex list and texts their runs in the
 * shared run list, and an item finds its own through First and Count. The public spans look
 * straight into these lists, so read them after Build and fetch them again after the next one.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace TripleHeap.Engine;

/// <summary>
/// What the widgets of the current world look like this frame, ready for a renderer: items in drawing order, split into
/// those behind the 3D world ("Bottom") and those in front of it ("Top"), with triangles and text runs in window pixels.
/// Keep one instance and call <see cref="Build"/> once a frame; its lists are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private readonly UiTree tree = new();
    private readonly List<UiDrawItem> items = [];
    private readonly List<UiVertex> vertices = [];
    private readonly List<UiTextRun> textRuns = [];
    /// <summary>
    /// Index of the first item in front of the world. With three items behind and two in front it
    /// is 3, so the spans cover 0 to 2 and 3 to 4.
    /// </summary>
    private int frontStart;

    public ReadOnlySpan<UiDrawItem> BehindWorld => CollectionsMarshal.AsSpan(items)[..frontStart];

    public ReadOnlySpan<UiDrawItem> InFrontOfWorld => CollectionsMarshal.AsSpan(items)[frontStart..];

    public ReadOnlySpan<UiVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<UiTextRun> TextRuns => CollectionsMarshal.AsSpan(textRuns);

    /// <summary>True when the object hangs under a widget, so the UI draws it (in that widget's place) rather than the 3D pass.</summary>
    public static bool IsDrawnByUi(Transform transform)
    {
        // The walk starts at the parent, so a widget with no widget above it gives false.
        for (var t = transform.Parent; t != null; t = t.Parent)
        {
            if (t is RectTransform)
                return true;
        }
        return false;
    }

    public void Build() => Build(World.Current);

    public void Build(World world)
    {
        items.Clear();
        vertices.Clear();
        textRuns.Clear();
        frontStart = 0;
        tree.Build(UiWorld.Of(world));
        var screen = new Rect(0f, 0f, world.ScreenWidth, world.ScreenHeight);
        foreach (var layer in tree.Layers)
        {
            var canvas = layer.Canvas;
            var toScreen = canvas.CanvasToScreenMatrix;
            var s = canvas.ScaleFactor;
            foreach (var node in layer.Nodes)
                Add(node, canvas, toScreen, s, screen);
            // Moves the split past all items so far, which relies on the tree listing the layers
            // behind the world first; a front layer listed earlier would end up in BehindWorld.
            if (layer.BehindWorld)
                frontStart = items.Count;
        }
    }

    private void Add(in UiNode node, Canvas canvas, in Matrix4x4 toScreen, float s, Rect screen)
    {
        var screenRect = canvas.CanvasToScreen(node.CanvasRect);
        var clip = node.Clipped ? canvas.CanvasToScreen(node.Clip) : screen;
        // Must come before the graphic is read, since an attachment node takes its picture from a
        // 3D subtree.
        if (node.Attachment != null)
        {
            items.Add(new UiDrawItem
            {
                Kind = UiDrawKind.Objects,
                Objects = node.Attachment,
                Color = Color.White.WithAlpha(node.Alpha),
                ScreenRect = screenRect,
                Clip = clip,
                IsClipped = node.Clipped,
                WorldToScreen = canvas.Transform.WorldToLocalMatrix * toScreen,
            });
            return;
        }
        var graphic = node.Graphic!;
        if (!graphic.Enabled)
            return;
        var tint = graphic.StateTint.WithAlpha(graphic.StateTint.A * node.Alpha);
        var color = graphic.Color * tint;
        // A fully transparent graphic draws nothing but can still take the pointer, as UiRaycaster
        // does not look at colour; the clear hit area of Ui.ScrollView depends on this.
        if (color.A <= 0f)
            return;
        var visible = clip.Intersect(screen);
        var pixelsPerUnit = node.Scale * s;
        switch (graphic)
        {
            case Image image:
                {
                    if (!screenRect.Overlaps(visible))
                        return;
                    var first = vertices.Count;
                    ImageGeometry.Append(vertices, image, screenRect, pixelsPerUnit);
                    // The clip test stands last so that AppendMirrored also runs for a clipped
                    // image; what it appends is counted in the same item.
                    var coversWindow = image.FillsWindow && ImageGeometry.AppendMirrored(vertices, image, screenRect, visible) && !node.Clipped;
                    if (vertices.Count > first)
                    {
                        items.Add(Item(UiDrawKind.Triangles, graphic, image.Sprite?.Texture, color, screenRect, clip, node.Clipped, first, vertices.Count - first) with
                        {
                            CoversWindow = coversWindow && color.A >= 1f,
                        });
                    }
                    break;
                }
            case Text text:
                {
                    var first = textRuns.Count;
                    if (!AddText(text, node, screenRect, pixelsPerUnit, tint, visible))
                    {
                        // AddText appends runs before it knows whether one is visible, so a hidden
                        // or empty text takes its runs back out.
                        textRuns.RemoveRange(first, textRuns.Count - first);
                        return;
                    }
                    items.Add(Item(UiDrawKind.Text, graphic, null, color, screenRect, clip, node.Clipped, first, textRuns.Count - first) with
                    {
                        OutlineWidth = text.OutlineWidth * pixelsPerUnit.Y,
                        OutlineColor = text.OutlineColor * tint,
                    });
                    break;
                }
        }
    }

    /// <summary>Adds the text's runs in pixels; false when nothing of it would be visible.</summary>
    private bool AddText(Text text, in UiNode node, Rect screenRect, Vector2 pixelsPerUnit, Color tint, Rect visible)
    {
        // Layout works in the widget's own units and is scaled afterwards: at 2 pixels per unit, a
        // run at X 10 in a rectangle starting at pixel 100 lands at 120.
        var layout = text.LayoutIn(node.LocalRect.Width, node.LocalRect.Height);
        var fontSize = layout.FontSize * pixelsPerUnit.Y;
        var seen = false;
        foreach (var run in layout.Runs)
        {
            var position = new Vector2(screenRect.X + (run.X * pixelsPerUnit.X), screenRect.Y + (run.Y * pixelsPerUnit.Y));
            var box = new Rect(position.X, position.Y, run.Width * pixelsPerUnit.X, fontSize);
            // One visible run keeps the whole text, including its runs outside the visible area.
            seen |= box.Overlaps(visible);
            textRuns.Add(new UiTextRun(run.Text, position, fontSize, run.Bold, (run.Colour ?? text.Color) * tint));
        }
        return seen;
    }

    private static UiDrawItem Item(UiDrawKind kind, Graphic source, Texture2D? texture, Color color, Rect screenRect, Rect clip, bool clipped, int first, int count) => new()
    {
        Kind = kind,
        Source = source,
        Texture = texture,
        Color = color,
        ScreenRect = screenRect,
        Clip = clip,
        IsClipped = clipped,
        First = first,
        Count = count,
    };
}
