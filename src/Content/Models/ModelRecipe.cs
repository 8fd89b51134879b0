namespace TripleHeap.Content.Models;

/// <summary>
/// How one item kind is drawn. <paramref name="Size"/> scales the kind against the group's common size, for kinds whose
/// bulk would otherwise look too large or too small beside the others.
/// </summary>
internal sealed record ModelRecipe(string ResName, Action<ModelSketch> Draw, float Size = 1f);
