namespace TripleHeap.Engine;

public enum UiDrawKind
{
    /// <summary>Triangles from <see cref="UiDrawList.Vertices"/>, textured when the item has a texture, tinted by its colour; each turns counter-clockwise on screen.</summary>
    Triangles,

    /// <summary>Runs from <see cref="UiDrawList.TextRuns"/>.</summary>
    Text,

    /// <summary>A 3D subtree parented under a widget, drawn in the widget's place through the item's world-to-screen matrix.</summary>
    Objects,
}
