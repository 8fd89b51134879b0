using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.App;

/// <summary>Rounded panels and their soft shadows, painted in code as nine-sliced pictures.</summary>
public static class PanelSprites
{
    private const int Size = 96;
    private const float Radius = 28f;

    /// <summary>A white rounded rectangle (tint it), corners of radius 28 at 1:1.</summary>
    public static Sprite Panel { get; } = Paint("panel", Radius, 0f);

    /// <summary>A blurred dark rounded rectangle to lay under a panel, a little larger and lower.</summary>
    public static Sprite Shadow { get; } = Paint("panel_shadow", Radius + 6f, 10f);

    private static Sprite Paint(string name, float radius, float blur)
    {
        var pixels = new Color32[Size * Size];
        var half = Size / 2f;
        var inner = half - radius - (blur * 0.5f) - 1f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Distance outside a rounded square of half-size `half - blur/2 - 1`, corner radius `radius`.
                var p = Vector2.Abs(new Vector2(x + 0.5f - half, y + 0.5f - half)) - new Vector2(inner);
                var outside = Vector2.Max(p, Vector2.Zero).Length() + MathF.Min(MathF.Max(p.X, p.Y), 0f) - radius;
                var alpha = blur > 0f ? Math.Clamp(0.5f - (outside / blur), 0f, 1f) : Math.Clamp(0.5f - outside, 0f, 1f);
                pixels[(y * Size) + x] = new Color32(255, 255, 255, (byte)MathF.Round(alpha * alpha * (3f - (2f * alpha)) * 255f));
            }
        }
        var border = radius + blur + 2f;
        return new Sprite(new Texture2D(name, Size, Size, pixels), name, new Vector4(border));
    }
}
