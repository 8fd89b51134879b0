namespace TripleHeap.Engine;

/// <summary>
/// How a sub-mesh is shaded: a colour that multiplies the vertex colours, and a smoothness for the highlight.
/// A material may be shared by many renderers; a renderer that changes its colour works on its own copy
/// (see <see cref="MeshRenderer.Materials"/>).
/// </summary>
public sealed class Material
{
    public Material(string name, Color color, float smoothness = 0.5f)
    {
        Name = name;
        Color = color;
        Smoothness = smoothness;
    }

    /// <summary>A copy of <paramref name="source"/>, named like a common engine names material instances.</summary>
    public Material(Material source)
        : this(source.Name + " (Instance)", source.Color, source.Smoothness)
    {
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>0 is matte, 1 is a tight, bright highlight.</summary>
    public float Smoothness { get; set; }

    public override string ToString() => Name;
}
