using System.Numerics;
using Raylib_cs;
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
        // Behind an opaque screen that fills the window (the loading screen) the world is not drawn: nothing of it would show,
        // and its first draw would build its shaders in the first frame.
        var cover = ui.CoveringItem();
        if (cover < 0)
        {
            ui.DrawBehindWorld();
            if (camera != null)
            {
                SetViewport(camera.PixelRect);
                World3D.DrawScene(camera.ViewMatrix * camera.ProjectionMatrix, camera.Transform.Position);
                SetViewport(new Rect(0f, 0f, RL.GetScreenWidth(), RL.GetScreenHeight()));
            }
        }
        ui.DrawInFrontOfWorld(Math.Max(cover, 0));
        LastFrame = new RenderStats(World3D.Counts.Renderers, World3D.Counts.Triangles, ui.ItemCount);
    }

    /// <summary>Limits drawing to a rectangle of the window (pixels, origin top-left); GL counts from the bottom, in render pixels.</summary>
    private static void SetViewport(Rect rect)
    {
        // raylib queues its 2D drawing; flush it first, or queued shapes would land in the new
        // viewport.
        Rlgl.DrawRenderBatchActive();
        var scaleX = (float)RL.GetRenderWidth() / Math.Max(1, RL.GetScreenWidth());
        var scaleY = (float)RL.GetRenderHeight() / Math.Max(1, RL.GetScreenHeight());
        // In a window 800 high, a rectangle at Y 100 with height 200 gives 500, or 1000 render
        // pixels at scale 2.
        var bottom = RL.GetScreenHeight() - (rect.Y + rect.Height);
        Rlgl.Viewport((int)MathF.Round(rect.X * scaleX), (int)MathF.Round(bottom * scaleY),
            (int)MathF.Round(rect.Width * scaleX), (int)MathF.Round(rect.Height * scaleY));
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
