/*
 * Builds, once, the table of key pairs that RaylibInput.Feed walks each frame to report held keys;
 * a keyboard key without a pair here is not passed on by that loop.
 */
using Raylib_cs;

namespace TripleHeap.Engine.Desktop;

/// <summary>The engine's keys and the keyboard keys that stand for them.</summary>
internal static class KeyMap
{
    public static readonly IReadOnlyList<(Key Key, KeyboardKey Native)> All = Build();

    private static List<(Key, KeyboardKey)> Build()
    {
        var map = new List<(Key, KeyboardKey)>();
        // Pairing by offset needs both enums to number each run consecutively and in the same
        // order: i = 2 pairs Key.A + 2 with KeyboardKey.A + 2.
        for (var i = 0; i < 26; i++)
            map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++)
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(
        [
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        ]);
        return map;
    }
}
