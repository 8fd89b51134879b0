using System.Collections.Concurrent;
using TripleHeap.Engine;

namespace TripleHeap.Content.Models;

/// <summary>
/// Every item model of the five groups, built once on first use. Meshes are made at <see cref="MeshExtent"/> and their
/// templates scaled by <see cref="TemplateScale"/>, so that a model's largest side is about 70 scene units while its local
/// scale stays in the range the bar's size easing steps through.
/// </summary>
public static class ModelCatalog
{
    /// <summary>Largest side of a model's mesh, before the template's scale.</summary>
    public const float MeshExtent = 0.7f;

    /// <summary>The local scale of every model template (and so the scale that the pool records for a kind).</summary>
    public const float TemplateScale = 100f;

    private static readonly ConcurrentDictionary<(string Folder, string ResName), Mesh> Meshes = new();

    internal static IReadOnlyList<ModelGroup> Groups { get; } =
    [
        FireworksModels.Group,
        SnackModels.Group,
        SweetsModels.Group,
        ToyModels.Group,
        FruitModels.Group,
    ];

    /// <summary>The model folders by item type ("yanhua" for the fireworks, type 1, and so on).</summary>
    public static IReadOnlyDictionary<int, string> FoldersByType { get; } = Groups.ToDictionary(g => g.Type, g => g.Folder);

    /// <summary>The resource names of a folder's kinds, in table order.</summary>
    public static IReadOnlyList<string> ResNames(string folder) =>
        Groups.FirstOrDefault(g => g.Folder == folder)?.Recipes.Select(r => r.ResName).ToList() ?? [];

    /// <summary>The mesh of one kind, or none when the folder has no such kind.</summary>
    public static Mesh? GetMesh(string folder, string resName)
    {
        var recipe = Groups.FirstOrDefault(g => g.Folder == folder)?.Recipes.FirstOrDefault(r => r.ResName == resName);
        return recipe == null ? null : Meshes.GetOrAdd((folder, resName), _ => Build(recipe));
    }

    private static Mesh Build(ModelRecipe recipe)
    {
        var sketch = new ModelSketch();
        recipe.Draw(sketch);
        return sketch.Build(recipe.ResName, MeshExtent * recipe.Size);
    }
}
