using System.Numerics;
using System.Runtime.InteropServices;

namespace TripleHeap.Engine;

/// <summary>A linear RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length is not (6 or 8))
            throw new FormatException($"colour \"{hex}\" is not #RRGGBB or #RRGGBBAA");
        var v = Convert.ToUInt32(s, 16);
        // Six digits carry no alpha, so shift them up and append FF to share the unpacking below:
        // FF8000 becomes FF8000FF, giving R 1, G 128/255, B 0, A 1.
        if (s.Length == 6)
            v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha along with the colour channels and does not clamp, so a factor above 1 can
    /// leave [0, 1].
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public Vector4 ToVector4() => new(R, G, B, A);

    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamps after rounding because a plain byte cast would wrap: 1.2 gives 306, stored as 255
    /// rather than 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>An 8-bit-per-channel RGBA colour, the pixel format of pictures.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>True when no pixel lets anything under it show (every alpha is 255).</summary>
    public static bool AllOpaque(ReadOnlySpan<Color32> pixels) =>
        // Read as little-endian words the alpha byte is the top one: an opaque pixel is a word of at least 0xFF000000.
        BitConverter.IsLittleEndian
            ? !MemoryMarshal.Cast<Color32, uint>(pixels).ContainsAnyExceptInRange(0xFF00_0000u, 0xFFFF_FFFFu)
            : AllOpaqueOneByOne(pixels);

    private static bool AllOpaqueOneByOne(ReadOnlySpan<Color32> pixels)
    {
        foreach (var p in pixels)
        {
            if (p.A != 255)
                return false;
        }
        return true;
    }
}
