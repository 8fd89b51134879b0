using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// Small parametric meshes, centred on the origin with white vertex colours, for recipes to combine with
/// <see cref="MeshBuilder.Add(Mesh, Matrix4x4, Color)"/>. Round shapes have smooth normals; turned shapes stand along +Y.
/// </summary>
public static partial class Primitives
{
    /// <summary>Bends sharper than this get a hard edge in turned and extruded shapes.</summary>
    public const float DefaultCreaseDegrees = 40f;

    public static Mesh Sphere(float radius, int segments = 12, int rings = 8) => Ellipsoid(new Vector3(radius), segments, rings);

    public static Mesh Ellipsoid(Vector3 radii, int segments = 12, int rings = 8)
    {
        if (rings < 2)
            throw new ArgumentOutOfRangeException(nameof(rings), "a sphere needs at least 2 rings");
        var rows = new List<Revolver.Row>(rings + 1);
        for (var i = 0; i <= rings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * i / rings);
            rows.Add(new Revolver.Row(sin, -cos, new Vector2(sin, -cos)));
        }
        var unit = Revolver.Revolve("sphere", rows, segments);
        return Scaled(unit, radii, "ellipsoid");
    }

    /// <summary>A cylinder of <paramref name="height"/> along Y with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12) => Cone(radius, radius, height, segments);

    /// <summary>A frustum along Y from <paramref name="bottomRadius"/> to <paramref name="topRadius"/> (0 makes a point).</summary>
    public static Mesh Cone(float bottomRadius, float topRadius, float height, int segments = 12)
    {
        var h = height / 2f;
        Span<Vector2> profile = [new(0f, -h), new(bottomRadius, -h), new(topRadius, h), new(0f, h)];
        var points = topRadius > 0f ? profile : profile[..3];
        return Lathe(points, segments, "cone");
    }

    /// <summary>A cylinder of total <paramref name="height"/> along Y with hemispheres for ends.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int capRings = 3)
    {
        var straight = MathF.Max(0f, (height / 2f) - radius);
        var rows = new List<Revolver.Row>();
        for (var i = 0; i <= capRings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 2f * i / capRings);
            rows.Add(new Revolver.Row(radius * sin, -straight - (radius * cos), new Vector2(sin, -cos)));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 2f * i / capRings);
            rows.Add(new Revolver.Row(radius * cos, straight + (radius * sin), new Vector2(cos, sin)));
        }
        return Revolver.Revolve("capsule", rows, segments);
    }

    /// <summary>A ring lying in the XZ plane around the Y axis.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 16, int minorSegments = 8)
    {
        var rows = new List<Revolver.Row>(minorSegments + 1);
        for (var i = 0; i <= minorSegments; i++)
        {
            // Counter-clockwise in the (radius, height) plane, from the inner equator down and round: faces point outward.
            var (sin, cos) = MathF.SinCos((MathF.Tau * i / minorSegments) + MathF.PI);
            rows.Add(new Revolver.Row(majorRadius + (minorRadius * cos), minorRadius * sin, new Vector2(cos, sin)));
        }
        return Revolver.Revolve("torus", rows, majorSegments);
    }

    /// <summary>
    /// The surface turned from a profile of (radius, height) points, listed from the bottom up; points with radius 0 close
    /// it on the axis. Bends sharper than <paramref name="creaseDegrees"/> are hard edges.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = 12, string name = "lathe", float creaseDegrees = DefaultCreaseDegrees) =>
        Revolver.Revolve(name, Revolver.RowsOf(profile, creaseDegrees), segments);

    /// <summary>
    /// Part of a turned surface: <paramref name="sweepDegrees"/> of the turn from <paramref name="startDegrees"/> (0 is +Z,
    /// 90 is +X). Its cut sides stay open, so pieces that together make a whole turn fit like the panels of a ball.
    /// </summary>
    public static Mesh LatheSector(ReadOnlySpan<Vector2> profile, float startDegrees, float sweepDegrees, int segments, float creaseDegrees = DefaultCreaseDegrees) =>
        Revolver.Revolve("lathe sector", Revolver.RowsOf(profile, creaseDegrees), segments, startDegrees, sweepDegrees);

    /// <summary>A one-sided rectangle in the XY plane facing -Z, for decals laid on a face.</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new MeshBuilder();
        float w = width / 2f, h = height / 2f;
        var n = -Vector3.UnitZ;
        b.AddQuad(b.AddVertex(new(-w, -h, 0f), n), b.AddVertex(new(-w, h, 0f), n), b.AddVertex(new(w, h, 0f), n), b.AddVertex(new(w, -h, 0f), n));
        return b.Build("quad");
    }

    /// <summary>A copy with positions scaled per axis and normals corrected for the scale.</summary>
    public static Mesh Scaled(Mesh mesh, Vector3 scale, string? name = null)
    {
        var b = new MeshBuilder();
        b.Add(mesh, Matrix4x4.CreateScale(scale), Color.White);
        return b.Build(name ?? mesh.Name);
    }
}
