using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.App;

/// <summary>Every item model of the item table in a grid, slowly turning, each with its icon and Chinese name.</summary>
public static class GalleryScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#FFF4E0");
        cameraObject.Transform.Position = new Vector3(0, 0, -1000);
    }
}
