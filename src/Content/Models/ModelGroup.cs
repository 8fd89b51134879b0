namespace TripleHeap.Content.Models;

/// <summary>One item group: its model folder (the resource path's second part), its item type and its kinds.</summary>
internal sealed record ModelGroup(string Folder, int Type, IReadOnlyList<ModelRecipe> Recipes);
