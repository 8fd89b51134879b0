using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>Reports the window's mouse and keyboard to the engine once a frame; the mouse stands for the touch pointer.</summary>
internal static class RaylibInput
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private static readonly HashSet<KeyboardKey> Tapped = [];

    public static void Feed(InputState input)
    {
        input.SetPointer(RL.GetMousePosition());
        for (var i = 0; i < Buttons.Length; i++)
        {
            var held = RL.IsMouseButtonDown(Buttons[i]);
            // A press and release inside one frame still make a click: report both edges.
            if (!held && RL.IsMouseButtonPressed(Buttons[i]))
                input.SetButton(i, true);
            input.SetButton(i, held);
        }
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0f)
            input.AddWheel(wheel);
        // raylib queues key presses: a key pressed and let go between two frames is only seen there.
        Tapped.Clear();
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            Tapped.Add((KeyboardKey)k);
        var keys = KeyMap.All;
        for (var i = 0; i < keys.Count; i++)
        {
            var (key, native) = keys[i];
            var held = RL.IsKeyDown(native);
            if (!held && Tapped.Contains(native))
                input.SetKey(key, true);
            input.SetKey(key, held);
        }
    }
}
