using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Models;

/// <summary>
/// The drawing surface of a model recipe: places coloured primitives in model space (Y up, the front faces -Z, toward the
/// camera). Angles are Euler degrees in the engine's order; sizes are in scene units before the model is normalised.
/// </summary>
internal sealed class ModelSketch
{
    private readonly MeshBuilder builder = new();

    public int TriangleCount => builder.TriangleCount;

    public ModelSketch Part(Mesh mesh, Color color, Vector3 at, Vector3 turn = default, Vector3? scale = null, Finish finish = Finish.Matte) =>
        Part(mesh, color, Pose(at, turn, scale ?? Vector3.One), finish);

    public ModelSketch Part(Mesh mesh, Color color, Matrix4x4 pose, Finish finish = Finish.Matte)
    {
        builder.SubMesh = (int)finish;
        builder.Add(mesh, pose, color);
        return this;
    }

    public ModelSketch Ball(float radius, Color color, Vector3 at, Finish finish = Finish.Gloss, int detail = 10) =>
        Part(Primitives.Sphere(radius, detail, Rings(detail)), color, at, finish: finish);

    public ModelSketch Blob(Vector3 radii, Color color, Vector3 at, Vector3 turn = default, Finish finish = Finish.Matte, int detail = 10) =>
        Part(Primitives.Ellipsoid(radii, detail, Rings(detail)), color, at, turn, finish: finish);

    public ModelSketch Cylinder(float radius, float height, Color color, Vector3 at, Vector3 turn = default, Finish finish = Finish.Matte, int segments = 12) =>
        Part(Primitives.Cylinder(radius, height, segments), color, at, turn, finish: finish);

    public ModelSketch Cone(float bottomRadius, float topRadius, float height, Color color, Vector3 at, Vector3 turn = default, Finish finish = Finish.Matte, int segments = 12) =>
        Part(Primitives.Cone(bottomRadius, topRadius, height, segments), color, at, turn, finish: finish);

    public ModelSketch Capsule(float radius, float height, Color color, Vector3 at, Vector3 turn = default, Finish finish = Finish.Matte, int segments = 10) =>
        Part(Primitives.Capsule(radius, height, segments, 2), color, at, turn, finish: finish);

    public ModelSketch Box(Vector3 size, float bevel, Color color, Vector3 at, Vector3 turn = default, Finish finish = Finish.Matte) =>
        Part(Primitives.Box(size, bevel), color, at, turn, finish: finish);

    public ModelSketch Ring(float majorRadius, float minorRadius, Color color, Vector3 at, Vector3 turn = default, Finish finish = Finish.Matte, int majorSegments = 12, int minorSegments = 6) =>
        Part(Primitives.Torus(majorRadius, minorRadius, majorSegments, minorSegments), color, at, turn, finish: finish);

    /// <summary>A flat solid from an outline in the XY plane, <paramref name="depth"/> thick along Z.</summary>
    public ModelSketch Slab(ReadOnlySpan<Vector2> outline, float depth, Color color, Vector3 at, Vector3 turn = default, Finish finish = Finish.Matte) =>
        Part(Primitives.Extrude(outline, depth), color, at, turn, finish: finish);

    /// <summary>A turned solid from (radius, height) points listed bottom up.</summary>
    public ModelSketch Lathe(ReadOnlySpan<Vector2> profile, Color color, Vector3 at, Vector3 turn = default, Finish finish = Finish.Matte, int segments = 12) =>
        Part(Primitives.Lathe(profile, segments), color, at, turn, finish: finish);

    /// <summary>A piece of a turned solid, for panels of different colours that together close the turn.</summary>
    public ModelSketch LatheSector(ReadOnlySpan<Vector2> profile, float startDegrees, float sweepDegrees, Color color, Vector3 at, Vector3 turn = default, Finish finish = Finish.Matte, int segments = 2) =>
        Part(Primitives.LatheSector(profile, startDegrees, sweepDegrees, segments), color, at, turn, finish: finish);

    /// <summary>A flat solid with softened faces: a full slab and a slightly smaller, thicker one inside it.</summary>
    public ModelSketch Pillow(ReadOnlySpan<Vector2> outline, float depth, Color color, Vector3 at, Vector3 turn = default, Finish finish = Finish.Matte)
    {
        Slab(outline, depth * 0.72f, color, at, turn, finish);
        return Slab(OutlineTools.Scaled(outline, 0.9f), depth, color, at, turn, finish);
    }

    /// <summary>A one-sided decal in the XY plane facing -Z, turned as given.</summary>
    public ModelSketch Decal(float width, float height, Color color, Vector3 at, Vector3 turn = default, Finish finish = Finish.Matte) =>
        Part(Primitives.Quad(width, height), color, at, turn, finish: finish);

    /// <summary>A round tube through points given in model space.</summary>
    public ModelSketch Tube(ReadOnlySpan<Vector3> path, float radius, Color color, Finish finish = Finish.Matte, int segments = 6, bool capped = true) =>
        Part(Primitives.Tube(path, radius, segments, capped), color, Vector3.Zero, finish: finish);

    public ModelSketch Tube(ReadOnlySpan<Vector3> path, ReadOnlySpan<float> radii, Color color, Finish finish = Finish.Matte, int segments = 6) =>
        Part(Primitives.Tube(path, radii, segments), color, Vector3.Zero, finish: finish);

    /// <summary>Turns everything drawn so far about the origin (a three-quarter view for kinds whose face is their top).</summary>
    public ModelSketch Turn(Vector3 turnDegrees)
    {
        builder.TransformAll(Pose(Vector3.Zero, turnDegrees, Vector3.One));
        return this;
    }

    /// <summary>Stretches everything drawn so far along the axes.</summary>
    public ModelSketch Stretch(Vector3 scale)
    {
        builder.TransformAll(Matrix4x4.CreateScale(scale));
        return this;
    }

    /// <summary>The finished mesh, centred on its bounds and scaled so that its largest side is <paramref name="extent"/>.</summary>
    public Mesh Build(string name, float extent)
    {
        var bounds = builder.Bounds;
        var largest = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        builder.TransformAll(Matrix4x4.CreateTranslation(-bounds.Center) * Matrix4x4.CreateScale(extent / largest));
        return builder.Build(name);
    }

    public static Matrix4x4 Pose(Vector3 at, Vector3 turnDegrees, Vector3 scale)
    {
        const float rad = MathF.PI / 180f;
        var rotation = Quaternion.CreateFromYawPitchRoll(turnDegrees.Y * rad, turnDegrees.X * rad, turnDegrees.Z * rad);
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at);
    }

    private static int Rings(int segments) => Math.Max(3, (segments * 2 / 3) + 1);
}
