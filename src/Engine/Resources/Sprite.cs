using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>A picture as UI draws it: a texture, the part of it in use, and borders for nine-slicing.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string? name = null, Vector4 border = default)
    {
        Texture = texture;
        Name = name ?? texture.Name;
        Border = border;
        Rect = new RectangleF(0, 0, texture.Width, texture.Height);
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>Pixel area of the texture, origin top-left.</summary>
    public RectangleF Rect { get; init; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    public float Width => Rect.Width;

    public float Height => Rect.Height;
}

public readonly record struct RectangleF(float X, float Y, float Width, float Height);
