using System.Numerics;
using TripleHeap.Content.Models;
using TripleHeap.Content.Readability;
using TripleHeap.Engine;
using TripleHeap.Engine.Desktop;

namespace TripleHeap.App;

/// <summary>What the measurement found, and each pose's picture as the game camera drew it.</summary>
public sealed record ReadabilityResult(ReadabilityTable Table, IReadOnlyList<PosePicture> Pictures);

/// <summary>
/// Measures how every kind reads in the heap, on the real renderer: drops each kind many times onto a floor to find its
/// resting poses, lays each pose in the round's box, and draws it through the game camera alone over the floor, over a key
/// colour (which pixels are the item's) and ringed by other kinds of its group.
/// </summary>
public sealed class ReadabilityMeasurer(DesktopHost host, World world)
{
    /// <summary>The window size the goals are set for.</summary>
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Kinds of the group around a pose in its heap picture.</summary>
    private const int Neighbours = 8;

    private const float HeapLift = 60f;

    public ReadabilityResult Measure(int drops, int seed, IReadOnlyList<string>? folders = null)
    {
        var stage = ReadabilityStage.Build();
        try
        {
            var floor = Capture();
            var floorFigures = PoseMeasurement.Floor(floor, Width, stage.FloorRegion());
            var groups = new List<GroupFigures>();
            var pictures = new List<PosePicture>();
            foreach (var (folder, kinds) in ModelCatalog.FoldersByType.OrderBy(p => p.Key).Select(p => (p.Value, ModelCatalog.ResNames(p.Value))))
            {
                if (folders != null && !folders.Contains(folder))
                    continue;
                var templates = kinds.Select(k => Resources.Load<GameObject>($"Model/{folder}/{k}")
                    ?? throw new InvalidOperationException($"no model for {folder}/{k}")).ToList();
                var rests = PoseDrops.Run(stage.Drops, templates, drops, seed);
                var poses = rests.Select(RestingPoses.Group).ToList();
                var measured = new List<MeasuredKind>();
                for (var k = 0; k < kinds.Count; k++)
                {
                    var kindPoses = new List<MeasuredPose>();
                    for (var p = 0; p < poses[k].Count; p++)
                    {
                        var (pose, alone) = MeasurePose(stage, templates, poses, k, p, floor);
                        kindPoses.Add(pose);
                        pictures.Add(PosePicture.Cut(folder, kinds[k], p, alone, Width, pose.Bounds));
                    }
                    measured.Add(new MeasuredKind(kinds[k], kindPoses));
                }
                groups.Add(GroupAnalysis.Summarise(folder, measured));
            }
            return new ReadabilityResult(new ReadabilityTable(drops, floorFigures, groups), pictures);
        }
        finally
        {
            EngineObject.DestroyImmediate(stage.Root);
        }
    }

    private (MeasuredPose Pose, Color32[] Alone) MeasurePose(ReadabilityStage stage, List<GameObject> templates, List<List<RestingPose>> poses, int kind, int index, Color32[] floor)
    {
        var pose = poses[kind][index];
        var item = stage.Place(templates[kind], pose);
        var alone = Capture();
        stage.ShowFloor(false);
        var keyed = Capture();
        stage.ShowFloor(true);
        var mask = PoseMeasurement.Mask(keyed, ReadabilityStage.Key);
        var around = Surround(stage, templates, poses, kind, item);
        // Lifted over its neighbours, which lie against it; from this far the lift changes its size by well under a pixel.
        item.Transform.LocalPosition -= new Vector3(0f, 0f, HeapLift);
        var inHeap = Capture();
        foreach (var other in around)
            EngineObject.DestroyImmediate(other);
        EngineObject.DestroyImmediate(item);
        return (PoseMeasurement.Measure(pose, alone, floor, inHeap, mask, Width), alone);
    }

    /// <summary>The next kinds of the group in their most frequent poses, in a ring pressed against the item.</summary>
    private static List<GameObject> Surround(ReadabilityStage stage, List<GameObject> templates, List<List<RestingPose>> poses, int kind, GameObject item)
    {
        var placed = new List<GameObject>();
        var reach = Reach(item);
        for (var n = 0; n < Neighbours; n++)
        {
            var other = (kind + 1 + n) % templates.Count;
            if (other == kind || poses[other].Count == 0)
                continue;
            var neighbour = stage.Place(templates[other], poses[other][0]);
            var (sin, cos) = MathF.SinCos(MathF.Tau * n / Neighbours);
            var distance = (reach + Reach(neighbour)) * 0.7f;
            neighbour.Transform.LocalPosition = new Vector3(cos * distance, sin * distance, neighbour.Transform.LocalPosition.Z);
            placed.Add(neighbour);
        }
        return placed;
    }

    /// <summary>The radius in the floor's plane of the item's mesh box as it lies.</summary>
    private static float Reach(GameObject item)
    {
        var mesh = item.GetComponent<MeshFilter>()!.SharedMesh!;
        var pose = Matrix4x4.CreateScale(item.Transform.LocalScale) * Matrix4x4.CreateFromQuaternion(item.Transform.LocalRotation);
        var box = mesh.Bounds.Transformed(pose);
        return new Vector2(box.Extents.X, box.Extents.Y).Length();
    }

    private Color32[] Capture()
    {
        var pixels = host.CaptureFrame(world, out var width, out var height);
        if (width != Width || height != Height)
            throw new InvalidOperationException($"the readability measurement needs a {Width} x {Height} window, not {width} x {height}");
        return pixels;
    }
}
