/*
 * Checks when a renderer shares materials and when it owns them, and which renderers count as
 * live. The tests read SharedMaterial and SharedMaterials, which expose what the renderer
 * currently uses, against Materials, whose first read swaps in private copies. A TestHost supplies
 * the world for a test and is disposed with it, and the Renderer helper builds a scene object
 * holding the common static material.
 */
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// One instance serves the whole class, so a colour written straight to it would leak into
    /// other tests. Colours are set only through Materials, which hands out copies.
    /// </summary>
    private static readonly Material Shared = new("Shared", Color.White);

    [Fact]
    public void Materials_are_this_renderers_own_copies_and_shared_materials_stay_untouched()
    {
        using var host = new TestHost();
        host.LoadScene(_ => { });
        var a = Renderer("a");
        var b = Renderer("b");

        // This read makes the copies. Later reads of Materials return the same array, and
        // SharedMaterial then points at the copy, so the order of the asserts below matters less
        // than this first access.
        var own = a.Materials;
        own[0].Color = Color.Red;

        Assert.NotSame(Shared, own[0]);
        Assert.Same(own, a.Materials);
        Assert.Same(own[0], a.SharedMaterial);
        Assert.Equal(Color.White, Shared.Color);
        Assert.Same(Shared, b.SharedMaterial);
        Assert.Equal("Shared (Instance)", own[0].Name);
    }

    [Fact]
    public void An_instance_shares_its_templates_materials_until_it_asks_for_its_own()
    {
        using var host = new TestHost();
        host.LoadScene(_ => { });
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<MeshRenderer>().SharedMaterials = [Shared];
        // Reading Materials gives the template its own copy before the colour is set, so Blue
        // never reaches the static material and the instance below inherits the blue copy.
        template.GetComponent<MeshRenderer>()!.Materials[0].Color = Color.Blue;

        var copy = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(template.GetComponent<MeshRenderer>()!.SharedMaterial, copy.SharedMaterial);
        copy.Materials[0].Color = Color.Green;

        Assert.Equal(Color.Blue, template.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.Equal(Color.Green, copy.SharedMaterial!.Color);
    }

    [Fact]
    public void Live_lists_the_renderers_of_running_scenes_only()
    {
        using var host = new TestHost();
        host.LoadScene(_ => { });
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<MeshRenderer>();
        var live = Renderer("live");
        Assert.Contains(live, MeshRenderer.Live);
        Assert.DoesNotContain(template.GetComponent<MeshRenderer>()!, MeshRenderer.Live);

        // Destroying immediately takes effect without stepping a frame, so the list can be checked
        // on the next line.
        EngineObject.DestroyImmediate(live.GameObject);
        Assert.DoesNotContain(live, MeshRenderer.Live);
    }

    private static MeshRenderer Renderer(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(System.Numerics.Vector3.One);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [Shared];
        return renderer;
    }
}
