/*
 * Tests which materials a MeshRenderer uses, when it is listed as live, and how a draw adjustment
 * changes its drawn matrix but not its transform. Each test first loads an empty scene into a
 * TestHost, and the Renderer helper then creates its objects there. Renderers made by the helper
 * all start with the same static Shared material, so a write that reached it would show in the
 * others.
 */
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Rendering;

public class MeshRendererTests
{
    private static readonly Material Shared = new("Shared", Color.White);

    [Fact]
    public void Materials_are_this_renderers_own_copies_and_shared_materials_stay_untouched()
    {
        using var host = new TestHost();
        host.LoadScene(_ => { });
        var a = Renderer("a");
        var b = Renderer("b");

        // Reading Materials is what gives the renderer its own copies. From then on SharedMaterial
        // returns the copy too, and a second read returns the same array instead of copying again.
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
        // The template takes its own copy here and paints it blue, so the instance below must
        // share that copy and not Shared.
        template.GetComponent<MeshRenderer>()!.Materials[0].Color = Color.Blue;

        var copy = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(template.GetComponent<MeshRenderer>()!.SharedMaterial, copy.SharedMaterial);
        // Asking the instance for Materials parts it from the template: green lands on the
        // instance's new copy, and the template stays blue.
        copy.Materials[0].Color = Color.Green;

        Assert.Equal(Color.Blue, template.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.Equal(Color.Green, copy.SharedMaterial!.Color);
    }

    [Fact]
    public void Live_lists_the_renderers_of_running_scenes_only()
    {
        using var host = new TestHost();
        host.LoadScene(_ => { });
        // The template has a renderer as well, but it belongs to no running scene and so must stay
        // out of Live.
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<MeshRenderer>();
        var live = Renderer("live");
        Assert.Contains(live, MeshRenderer.Live);
        Assert.DoesNotContain(template.GetComponent<MeshRenderer>()!, MeshRenderer.Live);

        // Immediate destruction takes the renderer off the list at once; the host is not stepped
        // before the check.
        EngineObject.DestroyImmediate(live.GameObject);
        Assert.DoesNotContain(live, MeshRenderer.Live);
    }

    [Fact]
    public void A_draw_adjustment_moves_only_the_drawn_model_in_world_axes_about_its_own_place()
    {
        using var host = new TestHost();
        host.LoadScene(_ => { });
        var parent = new GameObject("parent");
        // The quarter turn makes the child's local y run along the world's z, so an adjustment
        // applied in local axes would stretch or lift the wrong way and fail below.
        parent.Transform.LocalEulerAngles = new System.Numerics.Vector3(90f, 0f, 0f);
        parent.Transform.LocalPosition = new System.Numerics.Vector3(5f, 0f, 0f);
        var renderer = Renderer("child");
        renderer.Transform.SetParent(parent.Transform, false);
        renderer.Transform.LocalPosition = new System.Numerics.Vector3(0f, 2f, 0f);
        renderer.Transform.LocalScale = new System.Numerics.Vector3(3f);
        var pose = renderer.Transform.LocalToWorldMatrix;
        Assert.Equal(pose, renderer.DrawMatrix);

        // Twice as wide along the world's x, lifted 10 along its y: the centre moves by the lift alone; the pose stays.
        renderer.DrawAdjust = System.Numerics.Matrix4x4.CreateScale(2f, 1f, 1f) * System.Numerics.Matrix4x4.CreateTranslation(0f, 10f, 0f);
        // The child's centre has x = 5. Doubling x about the world's origin would carry it to 10;
        // about its own place it stays at 5, and only y gains 10.
        var drawn = renderer.DrawMatrix;
        Assert.Equal(pose.Translation + new System.Numerics.Vector3(0f, 10f, 0f), drawn.Translation);
        // Offsets from the centre are compared, which leaves the lift out. The scale of 3 puts
        // this corner 1.5 from the centre along x, and the adjustment makes that 3. Four decimals
        // allow for rounding in the rotation.
        var corner = new System.Numerics.Vector3(0.5f, 0.5f, 0.5f);
        var posed = System.Numerics.Vector3.Transform(corner, pose) - pose.Translation;
        var seen = System.Numerics.Vector3.Transform(corner, drawn) - drawn.Translation;
        Assert.Equal(posed.X * 2f, seen.X, 4);
        Assert.Equal(posed.Y, seen.Y, 4);
        Assert.Equal(posed.Z, seen.Z, 4);
        Assert.Equal(pose, renderer.Transform.LocalToWorldMatrix);

        renderer.DrawBrightness = 1.5f;
        renderer.ResetDrawAdjust();
        Assert.Equal((pose, 1f), (renderer.DrawMatrix, renderer.DrawBrightness));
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
