using TripleHeap.Engine;

namespace TripleHeap.Content.Models;

/// <summary>
/// Registers an object template for every item kind under "Model/{folder}/{resName}" and the items' surface under
/// "Material/PhysicMaterial". A template is one object named like its kind with the kind's mesh, drawn with the two
/// item materials, at the local scale <see cref="ModelCatalog.TemplateScale"/> and no rotation: the scale and rotation
/// that the pool records for the kind.
/// </summary>
public static class ModelResources
{
    public const string PhysicMaterialPath = "Material/PhysicMaterial";

    /// <summary>Items grip each other well enough to pile, and hardly bounce, so a heap settles quickly.</summary>
    public static PhysicMaterial ItemSurface { get; } = new("PhysicMaterial", friction: 0.5f, bounciness: 0.05f);

    public static void Register()
    {
        foreach (var group in ModelCatalog.Groups)
        {
            foreach (var recipe in group.Recipes)
            {
                var (folder, resName) = (group.Folder, recipe.ResName);
                Resources.Register($"Model/{folder}/{resName}", () => CreateTemplate(folder, resName));
            }
        }
        Resources.Register(PhysicMaterialPath, () => ItemSurface);
    }

    /// <summary>A fresh template of one kind; none when the folder has no such kind.</summary>
    public static GameObject? CreateTemplate(string folder, string resName)
    {
        var mesh = ModelCatalog.GetMesh(folder, resName);
        if (mesh == null)
            return null;
        var template = GameObject.CreateTemplate(resName);
        template.AddComponent<MeshFilter>().SharedMesh = mesh;
        template.AddComponent<MeshRenderer>().SharedMaterials = ModelMaterials.Slots;
        template.Transform.LocalScale = new System.Numerics.Vector3(ModelCatalog.TemplateScale);
        return template;
    }
}
