using System.Numerics;
using Raylib_cs;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// Draws mesh renderers with the lit shader, opaque ones first, then see-through ones far to near without depth writes.
/// Engine matrices are row-vector (world = S * R * T * parent) and are transposed for GL by the shader's setters.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    /// <summary>
    /// Triangles drawn between two hand-overs to the driver (<see cref="DriverFlush"/>): about 50 items of the heap. Measured
    /// on the software driver, 300 items rest at ~7–10 ms a frame against ~14 ms unflushed; a few thousand triangles more or
    /// less change little, while hand-overs every few hundred cost more in stored and reloaded tiles than they save.
    /// </summary>
    private const int TrianglesPerFlush = 16_000;

    private readonly LitShader perVertex = new(perPixel: false);
    private readonly LitShader perPixel = new(perPixel: true);
    private LitShader shader;
    private readonly GpuMeshCache meshes = new();
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> transparent = [];

    private readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World, float Depth);

    public WorldRenderer()
    {
        shader = perVertex;
    }

    public int MeshCount => meshes.Count;

    /// <summary>Renderers and triangles drawn since <see cref="ResetCounts"/>.</summary>
    public (int Renderers, int Triangles) Counts { get; private set; }

    public void ResetCounts() => Counts = default;

    /// <summary>Every live renderer, seen by a camera; models under widgets are left to the UI, which draws them in their widget's place.</summary>
    public void DrawScene(in Matrix4x4 viewProjection, Vector3 eye)
    {
        Clear();
        // Indexed loops over the read-only lists: their enumerators are boxed, an allocation per drawn object.
        var live = MeshRenderer.Live;
        // Room for every renderer in the scenes, those waiting inactive too: objects made ahead then join without the
        // lists growing, and a mesh not drawn yet is uploaded ahead, one a frame, rather than when it first shows.
        opaque.EnsureCapacity(live.Count);
        transparent.EnsureCapacity(live.Count);
        var uploadedAhead = false;
        for (var i = 0; i < live.Count; i++)
        {
            var renderer = live[i];
            if (renderer.IsActiveAndEnabled)
            {
                if (!UiDrawList.IsDrawnByUi(renderer.Transform))
                    Add(renderer, renderer.DrawMatrix, viewProjection);
            }
            else if (!uploadedAhead && renderer.Mesh is { } waiting && !meshes.Has(waiting))
            {
                meshes.Get(waiting);
                uploadedAhead = true;
            }
        }
        shader = perVertex;
        DrawCollected(viewProjection, eye, 1f);
    }

    /// <summary>The renderers of one live subtree (a model under a widget) where they are, through <paramref name="viewProjection"/>.</summary>
    public void DrawUnder(GameObject root, in Matrix4x4 viewProjection, Vector3 eye, float alpha)
    {
        Clear();
        Collect(root.Transform, null, viewProjection);
        shader = perPixel;
        DrawCollected(viewProjection, eye, alpha);
    }

    /// <summary>A hierarchy (a template in no scene) with its root moved to <paramref name="placement"/>.</summary>
    public void DrawPlaced(GameObject root, in Matrix4x4 placement, in Matrix4x4 viewProjection, Vector3 eye)
    {
        Clear();
        Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var rootInverse);
        Collect(root.Transform, rootInverse * placement, viewProjection);
        shader = perPixel;
        DrawCollected(viewProjection, eye, 1f);
    }

    /// <summary>The box around the meshes of a hierarchy with its root moved to <paramref name="placement"/>; null when it has none.</summary>
    public static Bounds? BoundsOf(GameObject root, in Matrix4x4 placement)
    {
        Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var rootInverse);
        Bounds? result = null;
        Visit(root.Transform, rootInverse * placement, ref result);
        return result;

        static void Visit(Transform t, Matrix4x4 rebase, ref Bounds? result)
        {
            if (!t.GameObject.ActiveSelf)
                return;
            if (t.GameObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: { } mesh })
            {
                var b = mesh.Bounds.Transformed(t.LocalToWorldMatrix * rebase);
                result = result is { } r ? r.Encapsulate(b) : b;
            }
            for (var i = 0; i < t.ChildCount; i++)
                Visit(t.GetChild(i), rebase, ref result);
        }
    }

    private void Clear()
    {
        opaque.Clear();
        transparent.Clear();
    }

    private void Collect(Transform t, Matrix4x4? rebase, in Matrix4x4 viewProjection)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || t is RectTransform)
            return;
        if (go.GetComponent<MeshRenderer>() is { Enabled: true } renderer)
            Add(renderer, rebase is { } r ? t.LocalToWorldMatrix * r : t.LocalToWorldMatrix, viewProjection);
        for (var i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), rebase, viewProjection);
    }

    private void Add(MeshRenderer renderer, in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        if (renderer.Mesh is not { } mesh)
            return;
        var clip = Vector4.Transform(new Vector4(world.Translation, 1f), viewProjection);
        var item = new DrawItem(renderer, mesh, world, clip.W != 0f ? clip.Z / clip.W : clip.Z);
        (IsTransparent(renderer) ? transparent : opaque).Add(item);
    }

    private static bool IsTransparent(MeshRenderer renderer)
    {
        foreach (var m in renderer.SharedMaterials)
        {
            if (m != null && m.Color.A < 0.999f)
                return true;
        }
        return false;
    }

    private void DrawCollected(in Matrix4x4 viewProjection, Vector3 eye, float alpha)
    {
        if (opaque.Count == 0 && transparent.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Both the camera's view (a Z flip into GL's view space) and the widget placement leave outward faces clockwise on screen.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        shader.Begin(eye);
        if (alpha < 0.999f)
        {
            transparent.AddRange(opaque);
            opaque.Clear();
        }
        // Near to far, so that the depth test spares hidden pixels.
        opaque.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        var unflushed = 0;
        foreach (var item in opaque)
        {
            unflushed += DrawItemNow(item, viewProjection, alpha);
            if (unflushed >= TrianglesPerFlush)
            {
                DriverFlush.Now();
                unflushed = 0;
            }
        }
        if (transparent.Count > 0)
        {
            transparent.Sort((a, b) => b.Depth.CompareTo(a.Depth));
            Rlgl.DisableDepthMask();
            foreach (var item in transparent)
                DrawItemNow(item, viewProjection, alpha);
            Rlgl.EnableDepthMask();
        }
        LitShader.End();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    /// <summary>Draws one item; returns its triangles.</summary>
    private int DrawItemNow(in DrawItem item, in Matrix4x4 viewProjection, float alpha)
    {
        var gpu = meshes.Get(item.Mesh);
        Counts = (Counts.Renderers + 1, Counts.Triangles + gpu.TriangleCount);
        shader.SetObject(item.World, viewProjection);
        var subMeshes = item.Mesh.SubMeshes;
        for (var i = 0; i < subMeshes.Count; i++)
        {
            var sub = subMeshes[i];
            if (item.Renderer.MaterialForSlot(sub.MaterialIndex) is not { } material)
                continue;
            var colour = material.Color;
            var glow = item.Renderer.DrawBrightness;
            shader.SetMaterial(new Color(colour.R * glow, colour.G * glow, colour.B * glow, colour.A * alpha), material.Smoothness);
            gpu.Draw(sub.IndexStart, sub.IndexCount);
        }
        return gpu.TriangleCount;
    }

    public void Dispose()
    {
        meshes.Dispose();
        perVertex.Dispose();
        perPixel.Dispose();
    }
}
