/*
 * Covers how MonoSingleton<T> finds or creates its instance: it adopts a component that already
 * exists, otherwise it makes a new object for it. The Inits counter of SampleMgr shows that Init
 * runs once for the adopted instance and not for spare components.
 */
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;
using TripleHeap.Game;

namespace TripleHeap.Game.Tests.frame;

public sealed class MonoSingletonTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    public sealed class SampleMgr : MonoSingleton<SampleMgr>
    {
        public int Inits;

        public override void Init() => Inits++;
    }

    [Fact]
    public void Without_a_placed_component_it_creates_an_object_named_after_the_type()
    {
        var mgr = SampleMgr.Instance;
        // The name has two spaces after "of", and the lookup by name below needs them as well.
        Assert.Equal("Singleton of  SampleMgr", mgr.GameObject.Name);
        Assert.Equal(1, mgr.Inits);
        Assert.Same(mgr, SampleMgr.Instance);
        Assert.Same(mgr.GameObject, GameObject.Find("Singleton of  SampleMgr"));
    }

    [Fact]
    public void A_placed_component_becomes_the_instance_and_a_second_one_is_left_alone()
    {
        SampleMgr? placed = null;
        SampleMgr? second = null;
        host.LoadScene(_ =>
        {
            placed = new GameObject("UIRoot").AddComponent<SampleMgr>();
            second = new GameObject("Other").AddComponent<SampleMgr>();
        });
        Assert.Same(placed, SampleMgr.Instance);
        Assert.Equal(1, placed!.Inits);
        Assert.Equal(0, second!.Inits);
        // A placed component was available, so no extra object may have been created.
        Assert.Null(GameObject.Find("Singleton of  SampleMgr"));
    }

    [Fact]
    public void A_component_found_after_the_old_instance_died_is_adopted_with_its_init()
    {
        var first = SampleMgr.Instance;
        var spare = new GameObject("spare").AddComponent<SampleMgr>();
        // The spare exists while the first instance is alive, so it stays uninitialised until it
        // is adopted.
        Assert.Equal(0, spare.Inits);
        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Same(spare, SampleMgr.Instance);
        Assert.Equal(1, spare.Inits);
    }

    [Fact]
    public void One_instance_lives_across_scene_loads()
    {
        host.World.Scenes.Register(0, "ZqFirstScene", _ => { });
        host.World.Scenes.Register(1, "Game", _ => { });
        host.LoadScene(0);
        var mgr = SampleMgr.Instance;
        // The instance was created in scene 0; loading scene 1 must neither destroy it nor run its
        // Init again.
        host.LoadScene(1);
        Assert.True(mgr.IsAlive);
        Assert.Same(mgr, SampleMgr.Instance);
        Assert.Equal(1, mgr.Inits);
        Assert.Single(EngineObject.FindObjectsOfType<SampleMgr>());
    }
}
