using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>Draws one frame of the world: the camera's background, the "Bottom" widgets, the 3D world, then the "Top" widgets.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly List<GpuTexture> textures = [];

    public void Draw(World world)
    {
        var camera = Camera.Main;
        RL.ClearBackground(Convert.ToRaylib(camera?.BackgroundColor ?? Color.Black));
    }

    public void Dispose()
    {
        foreach (var t in textures)
            t.Dispose();
        textures.Clear();
    }
}
