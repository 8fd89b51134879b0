using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game.Testing;
using L = TripleHeap.Content.Scenes.GameSceneLayout;

namespace TripleHeap.Game.Tests.round;

/// <summary>
/// The stage-2 heap as the game camera shows it: every item stays inside the box's rim while it falls, lands and settles.
/// Ten seeded rounds in all, half of them in each of the classes below, which run side by side.
/// </summary>
public abstract class HeapInViewTests(int firstSeed)
{
    protected const int Rounds = 5;
    private const int FillsPerRound = 10;

    /// <summary>Seconds between a finished fill and the picks that start the next one: items are still falling then.</summary>
    private const float PickAfterSeconds = 0.8f;

    /// <summary>Seconds the last fill of a round is watched: the fall, the landing and the settling.</summary>
    private const float SettleSeconds = 3.5f;

    [Fact]
    public void No_item_of_fifty_stage_two_fills_and_refills_is_drawn_outside_the_inner_rim_of_the_box()
    {
        var faults = new List<string>();
        var fills = 0;
        for (var seed = firstSeed; seed < firstSeed + Rounds; seed++)
        {
            using var round = new RoundFixture(seed: seed);
            var rim = InnerRimOnScreen(round);
            var panel = round.OpenRound();
            round.Step();
            // Clearing stage 1 starts the first stage-2 fill.
            Take(round, round.Heap.ChildCount);
            var frame = 0;
            void Watch()
            {
                round.Step();
                if (++frame % 2 == 0)
                    CheckInside(round, rim, $"seed {seed} fill {panel.creatCount}", faults);
            }
            for (var fill = 1; fill <= FillsPerRound; fill++)
            {
                while (panel.creatCount < fill && frame < 60 * 60 * 10)
                    Watch();
                Assert.Equal(fill, panel.creatCount);
                fills++;
                var seconds = fill == FillsPerRound ? SettleSeconds : PickAfterSeconds;
                for (var i = 0; i < seconds * 60f; i++)
                    Watch();
                // Picks empty the heap far enough for the refill rule to start the next fill.
                Take(round, round.Heap.ChildCount - (panel.firstCreatCount - 31));
            }
        }
        Assert.Equal(Rounds * FillsPerRound, fills);
        Assert.True(faults.Count == 0, $"{faults.Count} items seen outside the rim, first: " + string.Join("; ", faults.Take(8)));
    }

    /// <summary>Solvers allow a centimetre of overlap at the walls.</summary>
    private const float Tolerance = 1f;

    /// <summary>The inner edges of the walls' tops, in window pixels.</summary>
    private static Rect InnerRimOnScreen(RoundFixture round)
    {
        var model = round.Mgr.ModelRoot!.Transform;
        var camera = TripleHeap.Engine.Camera.Main!;
        var half = L.BoxInner / 2f;
        var a = camera.WorldToScreenPoint(model.TransformPoint(new Vector3(-half, L.BoxCentreY + half, -L.WallHeight)));
        var b = camera.WorldToScreenPoint(model.TransformPoint(new Vector3(half, L.BoxCentreY - half, -L.WallHeight)));
        return Rect.FromMinMax(a.X, a.Y, b.X, b.Y);
    }

    /// <summary>Each drawn item's vertices through the camera's projection, against the rim; faults name how far out they go.</summary>
    private void CheckInside(RoundFixture round, Rect rim, string when, List<string> faults)
    {
        var camera = TripleHeap.Engine.Camera.Main!;
        var frame = camera.PixelRect;
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        var heap = round.Heap;
        for (var i = 0; i < heap.ChildCount; i++)
        {
            var item = heap.GetChild(i);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var renderer in item.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                var toClip = renderer.Transform.LocalToWorldMatrix * viewProjection;
                foreach (var v in CornersOf(renderer.Mesh!))
                {
                    var clip = Vector4.Transform(new Vector4(v, 1f), toClip);
                    var p = new Vector2(frame.X + (((clip.X / clip.W) + 1f) * 0.5f * frame.Width), frame.Y + ((1f - (clip.Y / clip.W)) * 0.5f * frame.Height));
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }
            var over = MathF.Max(MathF.Max(rim.XMin - min.X, max.X - rim.XMax), MathF.Max(rim.YMin - min.Y, max.Y - rim.YMax));
            if (over > Tolerance)
                faults.Add($"{when}: {item.GameObject.Name} at {item.LocalPosition} {over:0.0} px over");
        }
    }

    private readonly Dictionary<Mesh, Vector3[]> corners = [];

    /// <summary>A mesh's distinct vertices: its drawn outline is the outline of these.</summary>
    private Vector3[] CornersOf(Mesh mesh)
    {
        if (!corners.TryGetValue(mesh, out var distinct))
            corners[mesh] = distinct = mesh.Vertices.ToArray().Distinct().ToArray();
        return distinct;
    }

    /// <summary>Takes <paramref name="count"/> items out of the heap, the deepest first, so that falling items go on falling.</summary>
    private static void Take(RoundFixture round, int count)
    {
        var deepest = Enumerable.Range(0, round.Heap.ChildCount).Select(round.Heap.GetChild)
            .OrderByDescending(t => t.LocalPosition.Z).Take(Math.Max(0, count)).ToList();
        foreach (var item in deepest)
            round.Mgr.AddToPool(item.GameObject, round.Mgr.ItemHideRoot!.Transform);
    }
}

public sealed class HeapInViewFirstSeedsTests() : HeapInViewTests(1);

public sealed class HeapInViewLastSeedsTests() : HeapInViewTests(1 + Rounds);
