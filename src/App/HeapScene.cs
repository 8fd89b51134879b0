using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.App;

/// <summary>A heap of item models dropped into a wooden box, as the round will show it.</summary>
public static class HeapScene
{
    public static void Build(Scene scene, int models)
    {
        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#B07A4A");
        cameraObject.Transform.Position = new Vector3(0, 1000, 0);
    }
}
