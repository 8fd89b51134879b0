namespace TripleHeap.Engine;

/// <summary>
/// Draws the object's mesh filter's mesh, each sub-mesh with the material in its slot. <see cref="SharedMaterials"/> are
/// the materials as given (often shared by many renderers); reading <see cref="Materials"/> or <see cref="Material"/>
/// first gives this renderer copies of its own, so that changing their colour changes only this renderer.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] materials = [];
    private bool ownsMaterials;

    /// <summary>Renderers in the running world's scenes, in the order they joined; a renderer draws while it is active and enabled.</summary>
    public static IReadOnlyList<MeshRenderer> Live => World.Current.MeshRenderers;

    private static List<MeshRenderer> LiveRenderers => World.Current.MeshRenderers;

    public Material[] SharedMaterials
    {
        get => materials;
        set
        {
            materials = value ?? [];
            ownsMaterials = false;
        }
    }

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => SharedMaterials = value == null ? [] : [value];
    }

    /// <summary>This renderer's own materials, copied from the shared ones on first use.</summary>
    public Material[] Materials
    {
        get
        {
            if (!ownsMaterials)
            {
                var own = new Material[materials.Length];
                for (var i = 0; i < own.Length; i++)
                    own[i] = new Material(materials[i]);
                materials = own;
                ownsMaterials = true;
            }
            return materials;
        }
        set
        {
            materials = value ?? [];
            ownsMaterials = true;
        }
    }

    public Material? Material
    {
        get => Materials.Length > 0 ? materials[0] : null;
        set => Materials = value == null ? [] : [value];
    }

    public Mesh? Mesh => GetComponent<MeshFilter>()?.SharedMesh;

    /// <summary>The world-space box around the drawn mesh.</summary>
    public Bounds Bounds => Mesh is { } mesh ? mesh.Bounds.Transformed(Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, default);

    /// <summary>The material that draws a sub-mesh's material slot; slots past the list take the last material.</summary>
    public Material? MaterialForSlot(int slot) => materials.Length == 0 ? null : materials[Math.Min(slot, materials.Length - 1)];

    internal override void OnAttachedToLiveScene()
    {
        if (!LiveWorld!.MeshRenderers.Contains(this))
            LiveWorld.MeshRenderers.Add(this);
    }

    internal override void OnRemovedFromLiveScene() => LiveWorld?.MeshRenderers.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        // The copy shares the original's materials until it asks for its own.
        ownsMaterials = false;
    }
}
