using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Icons;

/// <summary>The coin has no model (it is a reward, never in the heap): its icon is painted in code, a gold coin with a rim.</summary>
public static class CoinIcon
{
    public const string ResName = "coin";

    private static readonly Color Rim = Color.FromHex("#C98A12");
    private static readonly Color Face = Color.FromHex("#FFC933");
    private static readonly Color Light = Color.FromHex("#FFE9A3");
    private static readonly Color Mark = Color.FromHex("#E0A21C");

    public static Color32[] Paint(int size)
    {
        var pixels = new Color32[size * size];
        var centre = new Vector2(size / 2f, size / 2f);
        var radius = size * 0.42f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var d = p.Length();
                var coverage = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                // Light from the top left; an inner rim ring and a square hole mark like an old copper coin.
                var shade = Math.Clamp(0.5f - (Vector2.Dot(p / radius, Vector2.Normalize(new Vector2(1, 1))) * 0.5f), 0f, 1f);
                var colour = d > radius * 0.82f ? Rim : Color.Lerp(Face, Light, shade * 0.8f);
                var square = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
                if (square < radius * 0.3f && square > radius * 0.2f)
                    colour = Mark;
                pixels[(y * size) + x] = colour.WithAlpha(coverage).ToColor32();
            }
        }
        return pixels;
    }
}
