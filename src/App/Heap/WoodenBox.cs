using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.App;

/// <summary>
/// The open wooden box the heap lies in, laid out as the round lays its box: the floor's top at z = 0, the walls rising
/// toward the camera (−z), gravity along +z. A visible mesh with bevelled wood, and static colliders for the physics.
/// </summary>
public static class WoodenBox
{
    public static readonly Color Wood = Color.FromHex("#B07A4A");
    public static readonly Color FloorWood = Color.FromHex("#D9A56E");
    private const float Thick = 100f;
    private const float Rim = 26f;

    public static GameObject Build(Transform parent, Vector2 inner, float wallHeight)
    {
        var box = new GameObject("Box", parent);
        box.AddComponent<MeshFilter>().SharedMesh = Mesh(inner, wallHeight);
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material("wood", Color.White, 0.15f);

        float hx = inner.X / 2f, hy = inner.Y / 2f;
        var wallZ = (Thick - wallHeight) / 2f;
        var wallDepth = wallHeight + Thick;
        Collider(box, "Floor", new Vector3(0f, 0f, Thick / 2f), new Vector3(inner.X + (2 * Thick), inner.Y + (2 * Thick), Thick));
        Collider(box, "WallLeft", new Vector3(-hx - (Thick / 2f), 0f, wallZ), new Vector3(Thick, inner.Y + (2 * Thick), wallDepth));
        Collider(box, "WallRight", new Vector3(hx + (Thick / 2f), 0f, wallZ), new Vector3(Thick, inner.Y + (2 * Thick), wallDepth));
        Collider(box, "WallBottom", new Vector3(0f, -hy - (Thick / 2f), wallZ), new Vector3(inner.X, Thick, wallDepth));
        Collider(box, "WallTop", new Vector3(0f, hy + (Thick / 2f), wallZ), new Vector3(inner.X, Thick, wallDepth));
        return box;
    }

    private static void Collider(GameObject box, string name, Vector3 centre, Vector3 size)
    {
        var wall = new GameObject(name, box.Transform);
        wall.Transform.LocalPosition = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>The drawn box: a floor slab under z = 0 and four walls a little thinner than the colliders, rims rounded.</summary>
    private static Mesh Mesh(Vector2 inner, float wallHeight)
    {
        var b = new MeshBuilder { Color = FloorWood };
        b.Add(Primitives.Box(new Vector3(inner.X + Rim, inner.Y + Rim, 20f), 4f), Matrix4x4.CreateTranslation(0f, 0f, 10f));
        b.Color = Wood;
        float hx = inner.X / 2f, hy = inner.Y / 2f;
        var z = (20f - wallHeight) / 2f;
        var height = wallHeight + 20f;
        var outerX = inner.X + (2f * Rim);
        b.Add(Primitives.Box(new Vector3(outerX, Rim, height), 8f), Matrix4x4.CreateTranslation(0f, hy + (Rim / 2f), z));
        b.Add(Primitives.Box(new Vector3(outerX, Rim, height), 8f), Matrix4x4.CreateTranslation(0f, -hy - (Rim / 2f), z));
        b.Add(Primitives.Box(new Vector3(Rim, inner.Y, height), 8f), Matrix4x4.CreateTranslation(hx + (Rim / 2f), 0f, z));
        b.Add(Primitives.Box(new Vector3(Rim, inner.Y, height), 8f), Matrix4x4.CreateTranslation(-hx - (Rim / 2f), 0f, z));
        return b.Build("box");
    }
}
