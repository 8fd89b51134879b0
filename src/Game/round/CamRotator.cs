using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Turns its object slowly and steadily about its own up axis.</summary>
public class CamRotator : MonoBehaviour
{
    public bool isActive;

    /// <summary>Degrees per second.</summary>
    public float speed = 0.33f;

    protected override void Update()
    {
        if (isActive)
            Transform.Rotate(new Vector3(0f, speed * Time.DeltaTime, 0f), Space.Self);
    }
}
