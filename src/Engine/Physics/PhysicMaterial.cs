namespace TripleHeap.Engine;

/// <summary>How a collider's surface slides and bounces. A body built from several colliders takes its first collider's material.</summary>
public sealed class PhysicMaterial
{
    public PhysicMaterial(string name = "PhysicMaterial", float friction = 0.4f, float bounciness = 0f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; }

    /// <summary>Coefficient of friction, 0 or more.</summary>
    public float Friction { get; set; }

    /// <summary>0 keeps no speed in a collision, 1 bounces back fully.</summary>
    public float Bounciness { get; set; }

    public override string ToString() => Name;
}
