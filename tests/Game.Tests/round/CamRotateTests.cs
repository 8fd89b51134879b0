/*
 * Exercises two components that turn objects: one follows a pointer drag that began on its object,
 * the other turns steadily while switched on. A bare test host supplies frames and pointer slides,
 * and a small raycaster decides by screen position whether a drag starts on the object. Rotation
 * is read from the local Y angle.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.round;

public sealed class CamRotateTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Hits the object on the left half of the screen only.</summary>
    private sealed class LeftHalf(GameObject target) : IPointerRaycaster
    {
        public int Order => 100;

        public GameObject? Raycast(Vector2 p) => p.X < 360 ? target : null;
    }

    [Fact]
    public void A_drag_that_starts_on_the_object_turns_it_and_one_that_starts_outside_does_not()
    {
        var fireworks = new GameObject("fireworks");
        var rotate = fireworks.AddComponent<CamRotate>();
        host.World.PointerRouter.AddRaycaster(new LeftHalf(fireworks));
        host.Step();

        // Starting at x = 400 misses the raycaster's area below 360, so even 300 px of travel must
        // leave the angle at 0.
        host.Slide(new Vector2(400, 600), new Vector2(700, 600));
        Assert.Equal(0f, fireworks.Transform.LocalEulerAngles.Y, 3);

        host.Slide(new Vector2(100, 600), new Vector2(160, 600), steps: 3);
        // 60 px of travel is 6 units of "Mouse X", at 1000 degrees per unit-second over frames of 1/60 s: 100 degrees.
        Assert.Equal(100f, fireworks.Transform.LocalEulerAngles.Y, 1);
        Assert.False(rotate.roate);
        Assert.True(host.Logged("collider"));
        Assert.True(host.Logged("Out of collider"));
    }

    [Fact]
    public void The_steady_turner_turns_only_while_active()
    {
        var lantern = new GameObject("lantern").AddComponent<CamRotator>();
        lantern.speed = 30f;
        host.StepSeconds(1f);
        // Setting a speed is not enough: with isActive still false a whole second passes without
        // any turn. The active second then gives 30 degrees at speed 30.
        Assert.Equal(0f, lantern.Transform.LocalEulerAngles.Y, 3);
        lantern.isActive = true;
        host.StepSeconds(1f);
        Assert.Equal(30f, lantern.Transform.LocalEulerAngles.Y, 1);
    }
}
