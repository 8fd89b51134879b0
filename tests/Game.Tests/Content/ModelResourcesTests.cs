/*
 * Checks what the registered model resources hand to the game: templates, their materials and the
 * shared physic material. The constructor registers the resources once the host field exists, and
 * each test then loads by path. Only the tinting test loads a scene, as it instantiates templates.
 */
using System.Numerics;
using TripleHeap.Content.Models;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.Content;

public sealed class ModelResourcesTests : IDisposable
{
    private readonly TestHost host = new();

    public ModelResourcesTests() => ModelResources.Register();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("yanhua", "rocket")]
    [InlineData("snack", "soda_can")]
    [InlineData("sweets", "cupcake")]
    [InlineData("toys", "rubber_duck")]
    [InlineData("fruit", "dragon_fruit")]
    public void A_kind_loads_as_a_template_named_like_it_at_the_recorded_scale(string folder, string resName)
    {
        var template = Resources.Load<GameObject>($"Model/{folder}/{resName}");

        Assert.NotNull(template);
        Assert.True(template.IsTemplate);
        Assert.Equal(resName, template.Name);
        Assert.Equal(new Vector3(ModelCatalog.TemplateScale), template.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, template.Transform.LocalRotation);
        var mesh = template.GetComponent<MeshFilter>()!.SharedMesh!;
        // The template refers to the catalogue's own mesh object, not a copy.
        Assert.Same(ModelCatalog.GetMesh(folder, resName), mesh);
        // Every material slot of the mesh needs a material; extra ones are allowed.
        Assert.True(template.GetComponent<MeshRenderer>()!.SharedMaterials.Length >= mesh.MaterialSlotCount);
        Assert.Same(template, Resources.Load<GameObject>($"Model/{folder}/{resName}"));
        // An unknown kind gives null rather than an exception.
        Assert.Null(Resources.Load<GameObject>($"Model/{folder}/no_such_kind"));
    }

    [Fact]
    public void Tinting_one_instance_leaves_the_template_and_other_instances_white()
    {
        host.LoadScene(_ => { });
        var template = Resources.Load<GameObject>("Model/fruit/apple")!;
        var picked = EngineObject.Instantiate(template);
        var other = EngineObject.Instantiate(template);

        // Materials must give this renderer its own copies. If it returned the shared ones, the
        // colour would spread to the template and to every other instance, which the checks below
        // would catch.
        foreach (var material in picked.GetComponent<MeshRenderer>()!.Materials)
            material.Color = new Color(1f, 0.7f, 0.1f);

        // After the tint, SharedMaterials on the same renderer must show the new colour, so the
        // copies have taken the place of the originals there.
        Assert.All(picked.GetComponent<MeshRenderer>()!.SharedMaterials, m => Assert.Equal(new Color(1f, 0.7f, 0.1f), m.Color));
        Assert.All(other.GetComponent<MeshRenderer>()!.SharedMaterials, m => Assert.Equal(Color.White, m.Color));
        Assert.All(template.GetComponent<MeshRenderer>()!.SharedMaterials, m => Assert.Equal(Color.White, m.Color));
        Assert.Contains(picked.GetComponent<MeshRenderer>()!, MeshRenderer.Live);
    }

    [Fact]
    public void The_item_surface_loads_as_the_physic_material()
    {
        var material = Resources.Load<PhysicMaterial>(ModelResources.PhysicMaterialPath);
        Assert.Same(ModelResources.ItemSurface, material);
        Assert.InRange(material!.Friction, 0.1f, 1f);
        // The upper limit of 0.3 keeps the surface from being springy.
        Assert.InRange(material.Bounciness, 0f, 0.3f);
    }
}
