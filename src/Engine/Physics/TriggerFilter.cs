using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace TripleHeap.Engine;

/// <summary>Lets no body touch a trigger's shape; the set only changes between steps, so concurrent reads are safe.</summary>
internal sealed class TriggerFilter : IBroadPhaseFilter
{
    private readonly HashSet<RigidBodyShape> triggers = new(ReferenceEqualityComparer.Instance);

    public int Count => triggers.Count;

    public void Add(RigidBodyShape shape) => triggers.Add(shape);

    public void Remove(RigidBodyShape shape) => triggers.Remove(shape);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        triggers.Count == 0 || (!(proxyA is RigidBodyShape a && triggers.Contains(a)) && !(proxyB is RigidBodyShape b && triggers.Contains(b)));
}
