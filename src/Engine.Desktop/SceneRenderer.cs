using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>Draws one frame of the world: the camera's background, the "Bottom" widgets, the 3D world, then the "Top" widgets.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly List<GpuTexture> textures = [];
    private readonly UiRenderer ui;

    public SceneRenderer(FontSet? fonts)
    {
        ui = new UiRenderer(fonts, new NoObjects(), textures);
    }

    public void Draw(World world)
    {
        var camera = Camera.Main;
        RL.ClearBackground(Convert.ToRaylib(camera?.BackgroundColor ?? Color.Black));
        ui.Build(world);
        ui.DrawBehindWorld();
        ui.DrawInFrontOfWorld();
    }

    public void Dispose()
    {
        foreach (var t in textures)
            t.Dispose();
        textures.Clear();
    }

    private sealed class NoObjects : IObjectDrawer
    {
        public void DrawUnder(GameObject root, in Matrix4x4 viewProjection, Vector3 eye, float alpha)
        {
        }
    }
}
