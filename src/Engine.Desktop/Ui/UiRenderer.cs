using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// Draws the widgets' draw list: triangles (pictures, tinted or plain), text runs in the Chinese font (bold face, outline by
/// offset copies), scissor clipping, and 3D models that hang under widgets, drawn in their widget's place in front of it.
/// </summary>
internal sealed class UiRenderer
{
    private const int GlQuads = 7;
    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];

    private readonly UiDrawList list = new();
    private readonly FontSet? fonts;
    private readonly IObjectDrawer objects;
    private readonly List<GpuTexture> textures;
    private Rect? scissor;
    private int objectSlices;

    public UiRenderer(FontSet? fonts, IObjectDrawer objects, List<GpuTexture> textures)
    {
        this.fonts = fonts;
        this.objects = objects;
        this.textures = textures;
    }

    public int ItemCount => list.BehindWorld.Length + list.InFrontOfWorld.Length;

    public void Build(World w)
    {
        list.Build(w);
        objectSlices = 0;
    }

    /// <summary>Paints the pictures of this frame's items that wait for their painter; call before drawing starts (painting renders offscreen).</summary>
    public void PaintWaitingPictures()
    {
        PaintWaiting(list.BehindWorld);
        PaintWaiting(list.InFrontOfWorld);
    }

    private static void PaintWaiting(ReadOnlySpan<UiDrawItem> items)
    {
        // A picture the GPU already holds has let its pixels go: painting it again would only keep a second copy in memory.
        foreach (ref readonly var item in items)
        {
            if (item.Texture is { NativeHandle: null } picture)
                picture.PaintIfNeeded();
        }
    }

    /// <summary>
    /// The last item in front of the world that covers the window opaquely, hiding the world, the widgets behind it and the
    /// items before it; -1 when none does. Call after <see cref="PaintWaitingPictures"/>: a covering picture is uploaded here
    /// to learn whether it is opaque.
    /// </summary>
    public int CoveringItem()
    {
        var front = list.InFrontOfWorld;
        for (var i = front.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref front[i];
            if (item.CoversWindow && (item.Texture == null || GpuTexture.For(item.Texture, textures) is { IsOpaque: true }))
                return i;
        }
        return -1;
    }

    public void DrawBehindWorld() => Draw(list.BehindWorld);

    /// <summary>The items in front of the world from <paramref name="first"/> on (<see cref="CoveringItem"/>).</summary>
    public void DrawInFrontOfWorld(int first = 0) => Draw(list.InFrontOfWorld[first..]);

    private void Draw(ReadOnlySpan<UiDrawItem> items)
    {
        foreach (ref readonly var item in items)
        {
            SetClip(item.IsClipped ? item.Clip : null);
            switch (item.Kind)
            {
                case UiDrawKind.Triangles:
                    DrawTriangles(item);
                    break;
                case UiDrawKind.Text:
                    DrawText(item);
                    break;
                case UiDrawKind.Objects:
                    DrawObjects(item);
                    break;
            }
        }
        SetClip(null);
    }

    private void SetClip(Rect? clip)
    {
        if (clip == scissor)
            return;
        if (scissor != null)
            RL.EndScissorMode();
        scissor = clip;
        if (clip is { } c)
        {
            int x0 = (int)MathF.Floor(c.XMin), y0 = (int)MathF.Floor(c.YMin);
            int x1 = (int)MathF.Ceiling(c.XMax), y1 = (int)MathF.Ceiling(c.YMax);
            RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    private void DrawTriangles(in UiDrawItem item)
    {
        var textureId = Rlgl.GetTextureIdDefault();
        if (item.Texture != null)
        {
            // A picture without pixels yet (an icon not rendered) draws nothing rather than a white box.
            if (GpuTexture.For(item.Texture, textures) is not { } gpu)
                return;
            textureId = gpu.Texture.Id;
        }
        var c = Convert.ToRaylib(item.Color);
        var vertices = list.Vertices.Slice(item.First, item.Count);
        // Triangles go through raylib's quad batch (the last corner doubled), like its own textured shapes: the batch keeps
        // the texture of a quad draw call, while a switch to its triangle mode would drop back to the default texture.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(GlQuads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            Corner(vertices[i]);
            Corner(vertices[i + 1]);
            Corner(vertices[i + 2]);
            Corner(vertices[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in UiVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private void DrawText(in UiDrawItem item)
    {
        if (fonts == null)
            return;
        var runs = list.TextRuns.Slice(item.First, item.Count);
        if (item.OutlineWidth > 0f)
        {
            var outline = Convert.ToRaylib(item.OutlineColor);
            foreach (var offset in OutlineOffsets)
            {
                foreach (ref readonly var run in runs)
                    DrawRun(run, offset * item.OutlineWidth, outline);
            }
        }
        foreach (ref readonly var run in runs)
            DrawRun(run, Vector2.Zero, Convert.ToRaylib(run.Color));
    }

    private void DrawRun(in UiTextRun run, Vector2 offset, Raylib_cs.Color color)
    {
        var face = fonts!.Face(run.Bold);
        // Without a bold face, bold is the regular face drawn twice, a hair apart.
        var fakeBold = run.Bold && fonts.Bold == null;
        var x = run.Position.X + offset.X;
        foreach (var rune in run.Text.EnumerateRunes())
        {
            var at = new Vector2(x, run.Position.Y + offset.Y);
            face.DrawGlyph(rune.Value, at, run.FontSize, color);
            if (fakeBold)
                face.DrawGlyph(rune.Value, at + new Vector2(MathF.Max(0.6f, run.FontSize * 0.03f), 0f), run.FontSize, color);
            x += face.Advance(rune.Value, run.FontSize);
        }
    }

    private void DrawObjects(in UiDrawItem item)
    {
        if (item.Objects == null)
            return;
        var width = Math.Max(1, RL.GetScreenWidth());
        var height = Math.Max(1, RL.GetScreenHeight());
        // Window pixels to GL's clip space; each model under a widget gets its own slice of depth in front of the world (which
        // uses depth 0..1), later items nearer, so it lies over its widget and over models drawn before it.
        const float slice = 1f / 64f;
        const float depthRange = 2048f;
        var centre = -slice * (0.5f + (objectSlices++ % 63));
        var toClip = new Matrix4x4(
            2f / width, 0f, 0f, 0f,
            0f, -2f / height, 0f, 0f,
            0f, 0f, slice * 0.5f / depthRange, 0f,
            -1f, 1f, centre, 1f);
        Matrix4x4.Invert(item.WorldToScreen, out var screenToWorld);
        var eye = Vector3.Transform(new Vector3(width * 0.5f, height * 0.5f, -100_000f), screenToWorld);
        objects.DrawUnder(item.Objects, item.WorldToScreen * toClip, eye, item.Color.A);
    }
}
