using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>Draws one frame of the world: the camera's background, the "Bottom" widgets, the 3D world, then the "Top" widgets.</summary>
internal sealed class SceneRenderer : IDisposable, IObjectDrawer
{
    private readonly List<GpuTexture> textures = [];
    private readonly UiRenderer ui;

    public SceneRenderer(FontSet? fonts)
    {
        World3D = new WorldRenderer();
        ui = new UiRenderer(fonts, this, textures);
    }

    public WorldRenderer World3D { get; }

    public RenderStats LastFrame { get; private set; }

    public void Draw(World world)
    {
        ui.Build(world);
        ui.PaintWaitingPictures();
        World3D.ResetCounts();
        var camera = Camera.Main;
        RL.ClearBackground(Convert.ToRaylib(camera?.BackgroundColor ?? Color.Black));
        ui.DrawBehindWorld();
        if (camera != null)
            World3D.DrawScene(camera.ViewMatrix * camera.ProjectionMatrix, camera.Transform.Position);
        ui.DrawInFrontOfWorld();
        LastFrame = new RenderStats(World3D.Counts.Renderers, World3D.Counts.Triangles, ui.ItemCount);
    }

    public void DrawUnder(GameObject root, in Matrix4x4 viewProjection, Vector3 eye, float alpha) =>
        World3D.DrawUnder(root, viewProjection, eye, alpha);

    public void Dispose()
    {
        World3D.Dispose();
        foreach (var t in textures)
            t.Dispose();
        textures.Clear();
    }
}
