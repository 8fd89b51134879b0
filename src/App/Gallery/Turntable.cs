using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.App;

/// <summary>Turns its object slowly about its own up axis under a fixed tilt, so a model shows every side.</summary>
public sealed class Turntable : MonoBehaviour
{
    public float DegreesPerSecond { get; set; } = 40f;

    /// <summary>Tilt toward the viewer about the screen's horizontal axis, so the top shows too.</summary>
    public float TiltDegrees { get; set; } = 22f;

    public float Angle { get; set; }

    protected override void Update()
    {
        Angle = (Angle + (DegreesPerSecond * Time.DeltaTime)) % 360f;
        Transform.LocalRotation = Quaternion.Concatenate(
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle * MathF.PI / 180f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, TiltDegrees * MathF.PI / 180f));
    }
}
