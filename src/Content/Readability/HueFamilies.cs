using TripleHeap.Engine;

namespace TripleHeap.Content.Readability;

/// <summary>
/// Hue families: twelve sectors of 30° centred on red (0°), orange (30°), yellow (60°) and so on round the wheel, and one
/// more for the colours too grey, too pale or too dark to have a hue an eye names.
/// </summary>
public static class HueFamilies
{
    public const int Sectors = 12;

    /// <summary>The family of low-saturation colours (white, greys, black, the palest tints).</summary>
    public const int Grey = Sectors;

    public const int Count = Sectors + 1;

    private const float MinSaturation = 0.25f;
    private const float MinValue = 0.2f;

    public static int Of(Color32 c)
    {
        var max = Math.Max(c.R, Math.Max(c.G, c.B));
        var min = Math.Min(c.R, Math.Min(c.G, c.B));
        if (max < MinValue * 255f || max - min < MinSaturation * max)
            return Grey;
        float delta = max - min;
        float hue;
        if (max == c.R)
            hue = 60f * ((c.G - c.B) / delta);
        else if (max == c.G)
            hue = 60f * (((c.B - c.R) / delta) + 2f);
        else
            hue = 60f * (((c.R - c.G) / delta) + 4f);
        if (hue < 0f)
            hue += 360f;
        return (int)((hue + 15f) / 30f) % Sectors;
    }

    public static string Name(int family) => family switch
    {
        Grey => "grey",
        0 => "red",
        1 => "orange",
        2 => "yellow",
        3 => "lime",
        4 => "green",
        5 => "spring",
        6 => "cyan",
        7 => "azure",
        8 => "blue",
        9 => "violet",
        10 => "magenta",
        11 => "rose",
        _ => "?",
    };

    /// <summary>The family holding the most weight of a histogram (index = family).</summary>
    public static int Dominant(ReadOnlySpan<double> histogram)
    {
        var best = 0;
        for (var i = 1; i < histogram.Length; i++)
        {
            if (histogram[i] > histogram[best])
                best = i;
        }
        return best;
    }
}
