/*
 * Checks the transform hierarchy: world poses across re-parenting, change versions, sibling order,
 * lookup by name or path, and Euler angle conversion. Objects are created in the world of a
 * TestHost that lives as long as the test instance. Results are compared through Near for vectors
 * and SameRotation for quaternions, because matrix and angle arithmetic leaves small rounding
 * errors. The cases also fix the conventions that callers depend on, such as +Z being forward.
 */
using System.Numerics;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. The
    /// threshold allows a difference of about half a degree.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Columns are parent position, Euler angles in degrees, and scale. Two rows have a uniform
    /// scale and two do not, which decides whether the test also compares scale and transformed
    /// points.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Parents => new()
    {
        { new Vector3(10, -5, 3), new Vector3(0, 90, 0), new Vector3(2, 2, 2) },
        { new Vector3(0, 0, 0), new Vector3(30, 45, 60), Vector3.One },
        { new Vector3(-4, 7, 1), new Vector3(0, 0, 90), new Vector3(2, 3, 4) },
        { new Vector3(1, 2, 3), new Vector3(180, 0, 0), new Vector3(0.5f, 1, 2) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Re_parenting_keeps_the_world_pose(Vector3 parentPosition, Vector3 parentEuler, Vector3 parentScale)
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = parentPosition;
        parent.LocalEulerAngles = parentEuler;
        parent.LocalScale = parentScale;
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(5, 6, 7);
        child.Rotation = Rotations.Euler(10, 20, 30);
        child.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // Taken before the move, as it is the reference for where the child's points were.
        var worldBefore = child.LocalToWorldMatrix;

        child.SetParent(parent);

        Near(new Vector3(5, 6, 7), child.Position);
        SameRotation(Rotations.Euler(10, 20, 30), child.Rotation);
        Assert.Same(parent, child.Parent);
        // With a non-uniform parent scale and a differently rotated child, the combined matrix can
        // contain shear, which a local position, rotation and scale cannot cancel. Only position
        // and rotation are promised then.
        if (parentScale.X == parentScale.Y && parentScale.Y == parentScale.Z)
        {
            // A uniform scale keeps the whole matrix, so points of the child stay where they were.
            Near(Vector3.Transform(new Vector3(1, 2, 3), worldBefore), child.TransformPoint(new Vector3(1, 2, 3)));
            Near(new Vector3(1.5f, 1.5f, 1.5f), child.LossyScale);
        }

        // Detaching goes through the same conversion in reverse, so the world pose must survive a
        // second time.
        child.SetParent(null);
        Near(new Vector3(5, 6, 7), child.Position);
        SameRotation(Rotations.Euler(10, 20, 30), child.Rotation);
    }

    [Fact]
    public void Under_a_non_uniformly_scaled_rotated_parent_an_axis_aligned_child_keeps_its_world_scale_exactly()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 3, 4);
        var child = new GameObject("child").Transform;
        child.Rotation = Rotations.Euler(0, 90, 0);
        child.LocalScale = new Vector3(6, 6, 8);
        child.Position = new Vector3(1, 1, 1);

        child.SetParent(parent);

        // Parent and child share the same rotation, so their axes line up and the scales divide
        // per axis: 6/2, 6/3 and 8/4 give (3, 2, 2).
        Near(new Vector3(3, 2, 2), child.LocalScale);
        Near(new Vector3(6, 6, 8), child.LossyScale);
        Near(new Vector3(1, 1, 1), child.Position);
        // The child turns its +X to world -Z; its world scale of 6 along that axis survives the move.
        Near(new Vector3(1, 1, -5), child.TransformPoint(Vector3.UnitX));
    }

    [Fact]
    public void Moving_the_parent_moves_the_children_and_bumps_their_version()
    {
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 10);
        // Read before the parent turns. The child's own local values do not change, so a new
        // version can only come from the parent's change.
        var version = child.Version;
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        // A quarter turn about Y takes +Z to +X, so the child's offset of 10 along Z becomes 10
        // along X.
        Near(new Vector3(10, 0, 0), child.Position);
        Assert.NotEqual(version, child.Version);
    }

    [Fact]
    public void Sibling_indices_insert_in_the_middle_and_move_to_the_end()
    {
        var parent = new GameObject("parent").Transform;
        var a = new GameObject("a", parent).Transform;
        var b = new GameObject("b", parent).Transform;
        var c = new GameObject("c", parent).Transform;
        var d = new GameObject("d").Transform;

        // SetParent appends, giving a b c d; moving d to index 1 then pushes b and c back by one.
        d.SetParent(parent);
        d.SetSiblingIndex(1);
        Assert.Equal("a d b c", Names(parent));
        Assert.Equal(1, d.GetSiblingIndex());

        a.SetAsLastSibling();
        Assert.Equal("d b c a", Names(parent));
        b.SetSiblingIndex(0);
        Assert.Equal("b d c a", Names(parent));
        Assert.Same(c, parent.GetChild(2));
        // Four children make 0 to 3 the valid indices, so 4 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(4));
    }

    [Fact]
    public void Find_by_name_and_path_and_across_loaded_scenes()
    {
        var root = new GameObject("ModelRoot");
        var heap = new GameObject("ItmeRoot", root.Transform);
        var item = new GameObject("apple", heap.Transform);
        Assert.Same(item.Transform, root.Transform.Find("ItmeRoot/apple"));
        Assert.Null(root.Transform.Find("ItmeRoot/pear"));
        Assert.Same(item, GameObject.Find("apple"));
        Assert.Same(item, GameObject.Find("ModelRoot/ItmeRoot/apple"));
        // Only the middle object is switched off, yet apple is no longer found, because the global
        // Find skips objects that are inactive in the hierarchy.
        heap.SetActive(false);
        Assert.Null(GameObject.Find("apple"));
        // apple sits below heap, so this parent would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => heap.Transform.SetParent(item.Transform));
    }

    /// <summary>
    /// The angles stay within 0 to 360 because they are also compared number by number, with no
    /// wrapping. The pitch of 89 comes close to 90, where yaw and roll can no longer be told apart.
    /// </summary>
    public static TheoryData<Vector3> Angles => new()
    {
        new Vector3(0, 0, 0), new Vector3(10, 20, 30), new Vector3(0, 270, 0), new Vector3(300, 45, 120), new Vector3(89, 10, 0),
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_round_trip(Vector3 degrees)
    {
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = degrees;
        SameRotation(Rotations.Euler(degrees), Rotations.Euler(t.LocalEulerAngles));
        // Stricter than comparing rotations: an equivalent triple such as -90 in place of 270
        // would pass the line above but fail here.
        Near(degrees, t.LocalEulerAngles, 0.05f);
    }

    [Fact]
    public void A_turn_about_y_takes_forward_to_right()
    {
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    /// <summary>
    /// Lists child names in sibling order, so one string comparison checks the whole arrangement.
    /// </summary>
    private static string Names(Transform parent) =>
        string.Join(' ', Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GameObject.Name));
}
