namespace TripleHeap.Content.Models;

/// <summary>The surface of a model part; each finish is its own sub-mesh and material slot.</summary>
public enum Finish
{
    Matte = 0,
    Gloss = 1,
}
