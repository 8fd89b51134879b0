using TripleHeap.Engine;

namespace TripleHeap.Content.Scenes;

/// <summary>The kinds that set off a celebration when three of them merge: the fireworks, by their item names.</summary>
public static class Celebrations
{
    public static readonly IReadOnlyList<string> Kinds =
    [
        "rocket", "shell", "fountain", "cracker_string", "cake_box", "spinner", "ground_bloom", "sparkler", "space_rocket",
        "roman_candle", "snap_pop", "butterfly", "bee_spinner", "parachute", "confetti_popper", "lantern", "red_envelope",
        "fu_diamond", "gold_ingot", "chinese_knot",
    ];

    private static readonly Color[] Palette =
    [
        new(1f, 0.25f, 0.3f), new(1f, 0.8f, 0.2f), new(0.3f, 0.75f, 1f), new(0.55f, 1f, 0.4f), new(1f, 0.45f, 0.9f), new(1f, 0.6f, 0.2f),
    ];

    /// <summary>Three colours of the palette, a different mix for each kind.</summary>
    public static Color[] ColorsOf(int kindIndex) =>
    [
        Palette[kindIndex % Palette.Length],
        Palette[(kindIndex + 2) % Palette.Length],
        Palette[(kindIndex + 3) % Palette.Length],
    ];
}
