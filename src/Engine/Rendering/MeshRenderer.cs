using System.Numerics;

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

    /// <summary>
    /// A change of how the model is seen, applied in world axes about the object's world position after its pose (a
    /// squash, a lift toward the camera). Effects set it; physics, picking and everything that reads the pose never see it.
    /// </summary>
    public Matrix4x4 DrawAdjust { get; set; } = Matrix4x4.Identity;

    /// <summary>Multiplies the drawn colour, 1 unchanged; above 1 the model glows brighter than its materials.</summary>
    public float DrawBrightness { get; set; } = 1f;

    /// <summary>Where the model is drawn: its pose followed by <see cref="DrawAdjust"/>.</summary>
    public Matrix4x4 DrawMatrix
    {
        get
        {
            var world = Transform.LocalToWorldMatrix;
            if (DrawAdjust.IsIdentity)
                return world;
            var centre = world.Translation;
            return world * Matrix4x4.CreateTranslation(-centre) * DrawAdjust * Matrix4x4.CreateTranslation(centre);
        }
    }

    /// <summary>Back to the model as posed.</summary>
    public void ResetDrawAdjust()
    {
        DrawAdjust = Matrix4x4.Identity;
        DrawBrightness = 1f;
    }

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
