/*
 * Plays one celebration from the merge to its end and checks each frame. Three rockets placed in
 * the bar start it, which shows a faint backdrop and the rocket effect. While the backdrop is
 * active, the loop measures how high the drawn parts reach, taps a heap item once and adds up the
 * time. The item was put on the heap beforehand and given two seconds to settle, so that it lies
 * still when tapped.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game.Testing;
using L = TripleHeap.Content.Scenes.GameSceneLayout;

namespace TripleHeap.Game.Tests.round;

/// <summary>The celebration of a fireworks merge: four seconds of fireworks that leave heap and bar in clear sight.</summary>
public sealed class CelebrationTests : IDisposable
{
    private readonly RoundFixture round = new();

    public void Dispose() => round.Dispose();

    [Fact]
    public void Fireworks_play_on_the_box_floor_under_every_item_for_four_seconds_over_a_light_backdrop()
    {
        var item = round.HeapItem("apple", new Vector3(0f, 0f, -150f));
        round.Host.StepSeconds(2f);
        round.Place("rocket", "rocket", "rocket");
        var effects = round.Mgr.EffRoot!;
        var backdrop = effects.Find("ImageBg")!.GameObject;
        var show = effects.Find("rocket")!;
        Assert.True(round.Host.StepUntil(() => backdrop.ActiveSelf, 3f), "the merge starts the celebration");
        Assert.True(show.GameObject.ActiveSelf);
        Assert.All(backdrop.GetComponent<MeshRenderer>()!.SharedMaterials, m => Assert.InRange(m!.Color.A, 0.05f, 0.2f));

        var model = round.Mgr.ModelRoot!.Transform;
        var drawn = 0;
        var seconds = 0f;
        var tapped = false;
        while (backdrop.ActiveSelf)
        {
            foreach (var part in show.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                drawn++;
                // The eight corners of the bounds are walked by the bits of k: k = 5 takes Max.X,
                // Min.Y and Max.Z. Each is brought into the box's own space, where the smallest Z
                // is the highest point.
                var b = part.Bounds;
                // Depth in the box: the floor's top is 0, items rest above it (negative).
                var nearest = Enumerable.Range(0, 8).Min(k => model.InverseTransformPoint(new Vector3(
                    (k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z)).Z);
                Assert.InRange(nearest, -L.FireworksLift - 1f, 0f);
            }
            if (!tapped && seconds > 1f)
            {
                tapped = true;
                // The item under the fireworks is picked as ever.
                var at = TripleHeap.Engine.Camera.Main!.WorldToScreenPoint(item.Transform.Position);
                round.Host.Tap(new Vector2(at.X, at.Y));
                // The tap is counted as two frames, which would otherwise be missing from the
                // total.
                seconds += 2f * round.Host.FrameTime;
                Assert.Same(round.Bar, item.Transform.Parent);
            }
            round.Host.Step();
            seconds += round.Host.FrameTime;
            // This also ends the loop if the backdrop is never switched off.
            Assert.True(seconds < 4.2f, "the celebration outlasts its four seconds");
        }
        Assert.InRange(seconds, 3.9f, 4.2f);
        // Without this count the height check would pass even if no part had ever been drawn.
        Assert.True(drawn > 100, "the fireworks drew nothing");
        Assert.True(tapped);
        Assert.False(show.GameObject.ActiveSelf);
    }
}
