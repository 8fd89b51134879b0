using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// Turns a profile in the (radius, height) plane around the Y axis. Each profile point carries its normal in that plane,
/// so callers decide between smooth and creased shading; points on the axis close the surface without slivers.
/// </summary>
internal static class Revolver
{
    /// <summary>One profile point: radius, height, outward normal in the (radius, height) plane, and whether it joins the next.</summary>
    public readonly record struct Row(float Radius, float Y, Vector2 Normal, bool JoinsNext = true);

    private const float OnAxis = 1e-6f;

    public static Mesh Revolve(string name, IReadOnlyList<Row> rows, int segments, float startDegrees = 0f, float sweepDegrees = 360f)
    {
        if (segments < 1 || (segments < 3 && sweepDegrees >= 360f))
            throw new ArgumentOutOfRangeException(nameof(segments), "a whole turn needs at least 3 segments");
        var b = new MeshBuilder();
        var columns = segments + 1;
        var first = new int[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            first[i] = b.VertexCount;
            var row = rows[i];
            for (var s = 0; s < columns; s++)
            {
                var angle = (startDegrees + (sweepDegrees * s / segments)) * MathF.PI / 180f;
                var (sin, cos) = MathF.SinCos(angle);
                var position = new Vector3(row.Radius * sin, row.Y, row.Radius * cos);
                var normal = Vector3.Normalize(new Vector3(row.Normal.X * sin, row.Normal.Y, row.Normal.X * cos));
                b.AddVertex(position, normal);
            }
        }
        for (var i = 0; i + 1 < rows.Count; i++)
        {
            if (!rows[i].JoinsNext)
                continue;
            var lowOnAxis = rows[i].Radius <= OnAxis;
            var highOnAxis = rows[i + 1].Radius <= OnAxis;
            if (lowOnAxis && highOnAxis)
                continue;
            for (var s = 0; s < segments; s++)
            {
                int a = first[i] + s, c = first[i + 1] + s + 1, d = first[i + 1] + s, bb = first[i] + s + 1;
                if (!lowOnAxis)
                    b.AddTriangle(a, bb, c);
                if (!highOnAxis)
                    b.AddTriangle(a, c, d);
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// Rows for a polyline profile, normals from its segments: smooth where the profile bends less than
    /// <paramref name="creaseDegrees"/>, a hard edge (the point twice) where it bends more.
    /// </summary>
    public static List<Row> RowsOf(ReadOnlySpan<Vector2> profile, float creaseDegrees)
    {
        if (profile.Length < 2)
            throw new ArgumentException("a profile needs at least two points", nameof(profile));
        var segmentNormals = new Vector2[profile.Length - 1];
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            var d = profile[i + 1] - profile[i];
            var n = new Vector2(d.Y, -d.X);
            segmentNormals[i] = n.LengthSquared() > 0f ? Vector2.Normalize(n) : Vector2.UnitX;
        }
        var creaseCos = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        var rows = new List<Row>(profile.Length * 2);
        for (var i = 0; i < profile.Length; i++)
        {
            var p = profile[i];
            if (i == 0 || i == profile.Length - 1)
            {
                var n = segmentNormals[i == 0 ? 0 : i - 1];
                if (p.X <= OnAxis)
                    n = new Vector2(0f, MathF.Sign(n.Y) == 0 ? 1f : MathF.Sign(n.Y));
                rows.Add(new Row(p.X, p.Y, n));
                continue;
            }
            var before = segmentNormals[i - 1];
            var after = segmentNormals[i];
            if (Vector2.Dot(before, after) >= creaseCos)
            {
                rows.Add(new Row(p.X, p.Y, Vector2.Normalize(before + after)));
            }
            else
            {
                rows.Add(new Row(p.X, p.Y, before, JoinsNext: false));
                rows.Add(new Row(p.X, p.Y, after));
            }
        }
        return rows;
    }
}
