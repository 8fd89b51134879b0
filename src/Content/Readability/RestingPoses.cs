using System.Numerics;

namespace TripleHeap.Content.Readability;

/// <summary>One way a kind comes to rest: its orientation in the heap and how many of the drops ended that way.</summary>
public sealed record RestingPose(Quaternion Rotation, float Depth, Vector3 Facing, int Count, double Share)
{
    /// <summary>The model's side that faces the camera, by the model axis nearest the view: top, bottom, front, back, left, right.</summary>
    public string Side
    {
        get
        {
            var a = Vector3.Abs(Facing);
            if (a.Y >= a.X && a.Y >= a.Z)
                return Facing.Y > 0 ? "top" : "bottom";
            if (a.Z >= a.X)
                return Facing.Z < 0 ? "front" : "back";
            return Facing.X > 0 ? "right" : "left";
        }
    }
}

/// <summary>
/// Groups resting orientations into poses by the direction, in the model's own space, from which the camera sees the model:
/// drops that show the camera the same side (within <see cref="SameSideDegrees"/>) are one pose, whatever their turn about the
/// view axis, which the heap varies anyway.
/// </summary>
public static class RestingPoses
{
    public const float SameSideDegrees = 40f;

    /// <summary>The camera looks along +z of the heap's space.</summary>
    private static readonly Vector3 TowardCamera = -Vector3.UnitZ;

    public static Vector3 Facing(Quaternion rotation) => Vector3.Normalize(Vector3.Transform(TowardCamera, Quaternion.Inverse(rotation)));

    /// <summary>The poses of the rests given (rotation and depth in the heap's space), most frequent first.</summary>
    public static List<RestingPose> Group(IReadOnlyList<(Quaternion Rotation, float Depth)> rests)
    {
        var facings = rests.Select(r => Facing(r.Rotation)).ToArray();
        var cos = MathF.Cos(SameSideDegrees * MathF.PI / 180f);
        var centres = new List<Vector3>();
        foreach (var f in facings)
        {
            if (!centres.Any(c => Vector3.Dot(c, f) >= cos))
                centres.Add(f);
        }
        // Two rounds of moving each centre to the mean of its members and assigning every rest to its nearest centre.
        var owner = new int[facings.Length];
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < facings.Length; i++)
                owner[i] = Nearest(centres, facings[i]);
            for (var c = 0; c < centres.Count; c++)
            {
                var sum = Vector3.Zero;
                for (var i = 0; i < facings.Length; i++)
                {
                    if (owner[i] == c)
                        sum += facings[i];
                }
                if (sum.LengthSquared() > 1e-8f)
                    centres[c] = Vector3.Normalize(sum);
            }
        }
        var poses = new List<RestingPose>();
        for (var c = 0; c < centres.Count; c++)
        {
            var members = Enumerable.Range(0, facings.Length).Where(i => owner[i] == c).ToList();
            if (members.Count == 0)
                continue;
            var centre = centres[c];
            var typical = members.MaxBy(i => Vector3.Dot(facings[i], centre));
            poses.Add(new RestingPose(rests[typical].Rotation, rests[typical].Depth, facings[typical], members.Count, (double)members.Count / facings.Length));
        }
        return [.. poses.OrderByDescending(p => p.Count)];
    }

    private static int Nearest(List<Vector3> centres, Vector3 f)
    {
        var best = 0;
        for (var c = 1; c < centres.Count; c++)
        {
            if (Vector3.Dot(centres[c], f) > Vector3.Dot(centres[best], f))
                best = c;
        }
        return best;
    }
}
