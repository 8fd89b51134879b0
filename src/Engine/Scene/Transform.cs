/*
 * Stores a pose relative to the parent and derives the world pose from it on demand. Each pose
 * change goes through MarkChanged, which marks the cached matrices of the whole subtree stale;
 * LocalToWorldMatrix rebuilds them when next read. World setters convert into the parent's space
 * and end in the local ones. SetParent and sibling moves keep the two-way links in order, then
 * notify the parents, and SetParent finally lets the game object settle scene and activity.
 */
using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>Position, rotation and scale of an object, and its place among its parent's ordered children.</summary>
public class Transform : Component
{
    /// <summary>
    /// Shared by all transforms, so a later change anywhere gets a higher number.
    /// </summary>
    private static long nextVersion;

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// While true, localToWorld must not be used.
    /// </summary>
    private bool worldDirty = true;

    /// <summary>
    /// Must agree with children: a transform with a parent stands in that parent's list. Change
    /// both sides together.
    /// </summary>
    internal Transform? parentNode;
    internal List<Transform> children = [];

    /// <summary>Bumped whenever this transform's world pose may have changed, also through an ancestor.</summary>
    public long Version { get; private set; }

    public Transform? Parent
    {
        get => parentNode;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parentNode != null)
                t = t.parentNode;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index)
    {
        // As unsigned, -1 becomes a huge number, so one comparison rejects negative indexes too.
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"{Name} has {children.Count} children, no child {index}");
        return children[index];
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkChanged();
            // Only this setter raises the hook; internal pose writes go to the fields directly.
            OnLocalPositionAssigned();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>
    /// Vectors are rows in System.Numerics, so the leftmost factor applies first: scale, then
    /// rotation, then translation.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Refreshes stale ancestors on the way. A child at x 1 under a parent at x 10 with
                // scale 2 lands at 1 * 2 + 10 = 12.
                localToWorld = parentNode == null ? LocalMatrix : LocalMatrix * parentNode.LocalToWorldMatrix;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    /// <summary>
    /// A matrix without an inverse, such as one with a zero scale, yields the identity, so points
    /// then pass through unconverted.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parentNode == null ? value : parentNode.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Built from the chain of rotations, not from the matrix, so scale does not enter into it.
        get => parentNode == null ? localRotation : Quaternion.Normalize(parentNode.Rotation * localRotation);
        // Takes the parent's turn off first: a wanted 120 degrees under a parent at 90, about the
        // same axis, leaves 30 locally.
        set => LocalRotation = parentNode == null ? value : Quaternion.Inverse(parentNode.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, exact while no rotated parent scales non-uniformly (then it is the best axis-aligned fit).</summary>
    public Vector3 LossyScale => ScaleOf(LocalToWorldMatrix, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Only rotates, so unlike TransformPoint it ignores scale and position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var turn = Rotations.Euler(eulerDegrees);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (relativeTo == Space.Self)
            LocalRotation = localRotation * turn;
        else
            Rotation = turn * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // Turns the offset from the pivot: position (3,0,0) around (1,0,0), 180 degrees about Y,
        // goes to (-1,0,0).
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        // Closer than about 0.000001 units there is no usable direction, and the rotation stays as
        // it is.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = Rotations.LookRotation(direction, worldUp);
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                // Takes the first child of that name and never goes back: if only a second "A" has
                // a "B", "A/B" gives null. An empty path returns the transform itself.
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Counts a transform as a child of itself, which lets SetParent also refuse an object as its
    /// own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentNode)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    public int GetSiblingIndex() => parentNode != null ? parentNode.children.IndexOf(this) : GameObject.RootList?.IndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentNode != null)
        {
            Move(parentNode.children, this, index);
            parentNode.OnChildrenChanged();
        }
        else if (GameObject.RootList is { } roots)
        {
            Move(roots, GameObject, index);
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentNode)
            return;
        // A cycle would make the walks up and down the tree endless.
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot put {Name} under its own descendant {newParent.Name}");

        // Read before detaching, because both values depend on the old parent.
        Matrix4x4 world = LocalToWorldMatrix;
        Quaternion worldRotation = Rotation;
        var oldParent = parentNode;
        GameObject.DetachFromParentOrScene();
        parentNode = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
            SetLocalFromWorld(world, worldRotation);
        // Needed even when the local pose is kept, since a new parent changes the world pose.
        MarkChanged();
        oldParent?.OnChildrenChanged();
        newParent?.OnChildrenChanged();
        // Last, because it may run script callbacks, which should find links and pose complete.
        GameObject.OnParentChanged();
    }

    /// <summary>Called after code assigned the local position (a UI rect transform takes it over as its layout position).</summary>
    internal virtual void OnLocalPositionAssigned()
    {
    }

    /// <summary>Called when the list of children changes (order, additions, removals); layout components react here.</summary>
    protected virtual void OnChildrenChangedCore()
    {
    }

    internal void OnChildrenChanged() => OnChildrenChangedCore();

    internal void CopyPoseFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkChanged();
    }

    internal void ResetHierarchyLinks()
    {
        parentNode = null;
        // A new list instead of clearing, so another holder of the old list keeps its entries.
        children = [];
        worldDirty = true;
    }

    protected void MarkChanged()
    {
        var version = Interlocked.Increment(ref nextVersion);
        MarkSubtree(this, version);
    }

    /// <summary>
    /// Visits branches that are already stale too, because their Version must still rise.
    /// </summary>
    private static void MarkSubtree(Transform t, long version)
    {
        t.worldDirty = true;
        t.Version = version;
        var list = t.children;
        for (var i = 0; i < list.Count; i++)
            MarkSubtree(list[i], version);
    }

    private void SetLocalFromWorld(Matrix4x4 world, Quaternion worldRotation)
    {
        if (parentNode == null)
        {
            localPosition = world.Translation;
            localRotation = worldRotation;
            localScale = ScaleOf(world, worldRotation);
            return;
        }
        var parentInverse = parentNode.WorldToLocalMatrix;
        // World is local times parent, so multiplying by the parent's inverse leaves local.
        var local = world * parentInverse;
        localPosition = local.Translation;
        localRotation = Quaternion.Normalize(Quaternion.Inverse(parentNode.Rotation) * worldRotation);
        localScale = ScaleOf(local, localRotation);
    }

    /// <summary>The scale along each axis of <paramref name="rotation"/> that <paramref name="m"/> applies (rows of m are scaled rotated axes).</summary>
    private static Vector3 ScaleOf(Matrix4x4 m, Quaternion rotation)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        // Each sum is a matrix row's dot product with its unit axis: an axis stretched to twice
        // its length gives 2, a mirrored one a negative value.
        return new Vector3(
            (m.M11 * r.M11) + (m.M12 * r.M12) + (m.M13 * r.M13),
            (m.M21 * r.M21) + (m.M22 * r.M22) + (m.M23 * r.M23),
            (m.M31 * r.M31) + (m.M32 * r.M32) + (m.M33 * r.M33));
    }

    private static void Move<T>(List<T> list, T item, int index)
    {
        // The index counts positions without the item: moving A to 2 in A, B, C gives B, C, A.
        // Clamping allows int.MaxValue for the end.
        list.Remove(item);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }
}
