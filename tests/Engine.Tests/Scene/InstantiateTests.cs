/*
 * Checks that instantiating a template gives an independent deep copy whose internal references
 * are redirected into the copy. MakeTemplate builds a small tree with a Holder on the root and
 * another on a child, wired to objects inside and outside the template. The tests then instantiate
 * it, either on its own or under an inactive parent, and compare the copy with the original.
 */
using System.Numerics;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Scene;

public sealed class InstantiateTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Carries one field of each kind that copying has to treat differently: a plain value, a list,
    /// an array, references into the template, and a reference out of it. Awoke records whether
    /// Awake has run.
    /// </summary>
    public sealed class Holder : MonoBehaviour
    {
        public int Count;
        public List<int> Values = [];
        public GameObject? Inside;
        public Transform? Outside;
        public Holder? Partner;
        public int[] Slots = new int[3];
        public bool Awoke;

        protected override void Awake() => Awoke = true;
    }

    /// <summary>
    /// The order of children matters to the tests: part is index 0 and the inactive hidden is index
    /// 1. Inside and Partner point into the tree, while Outside points at the caller's transform.
    /// </summary>
    private static GameObject MakeTemplate(Transform outside)
    {
        var template = GameObject.CreateTemplate("item");
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        var part = new GameObject("part", template.Transform);
        part.Transform.LocalPosition = new Vector3(0, 1, 0);
        var hidden = new GameObject("hidden", template.Transform);
        hidden.SetActive(false);
        var holder = template.AddComponent<Holder>();
        holder.Count = 7;
        holder.Values.Add(1);
        holder.Inside = part;
        holder.Outside = outside;
        holder.Partner = part.AddComponent<Holder>();
        return template;
    }

    [Fact]
    public void A_copy_is_deep_named_clone_with_its_own_state_and_references_into_itself()
    {
        var outside = new GameObject("outside").Transform;
        var template = MakeTemplate(outside);
        var original = template.GetComponent<Holder>()!;
        // AddComponent on a template must not run Awake, unlike on an active scene object.
        Assert.False(original.Awoke);

        var copy = EngineObject.Instantiate(template);
        var holder = copy.GetComponent<Holder>()!;

        Assert.Equal("item(Clone)", copy.Name);
        Assert.Equal("part", copy.Transform.GetChild(0).GameObject.Name);
        Assert.True(holder.Awoke);
        Assert.False(original.Awoke);
        Assert.Equal(7, holder.Count);
        // References into the template are mapped to the matching object in the copy, whereas
        // Outside below has no counterpart there and stays the same object.
        Assert.Same(copy.Transform.GetChild(0).GameObject, holder.Inside);
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<Holder>(), holder.Partner);
        Assert.Same(outside, holder.Outside);
        Assert.False(copy.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);

        // Changing the copy's list, array and count shows that none of them is shared: the
        // original keeps [1], 0 and 7.
        holder.Values.Add(2);
        holder.Slots[0] = 9;
        holder.Count = 8;
        Assert.Equal([1], original.Values);
        Assert.Equal(0, original.Slots[0]);
        Assert.Equal(7, original.Count);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void A_copy_placed_under_an_inactive_parent_does_not_awake_until_the_parent_activates()
    {
        var template = MakeTemplate(new GameObject("outside").Transform);
        var pool = new GameObject("pool");
        // The pool has to be inactive before the copy is placed in it, otherwise Awake would run
        // during Instantiate.
        pool.SetActive(false);
        var copy = EngineObject.Instantiate(template, pool.Transform);
        Assert.False(copy.GetComponent<Holder>()!.Awoke);
        pool.SetActive(true);
        Assert.True(copy.GetComponent<Holder>()!.Awoke);
        Assert.Same(pool.Transform, copy.Transform.Parent);
    }
}
