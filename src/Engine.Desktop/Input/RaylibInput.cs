using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>Reports the window's mouse and keyboard to the engine once a frame; the mouse stands for the touch pointer.</summary>
internal static class RaylibInput
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private static readonly List<KeyboardKey> Tapped = [];
    private static bool enterIsWindows;

    /// <summary>F11, or Enter with Alt, was pressed in the frame just fed; that Enter is the window's, not the game's.</summary>
    public static bool FullScreenAsked { get; private set; }

    public static void Feed(InputState input)
    {
        input.SetPointer(RL.GetMousePosition());
        // Each press and release in the order they came, a quick click's too; the polled state then only confirms them.
        if (MouseButtonQueue.Installed)
            MouseButtonQueue.Drain(input, Buttons.Length);
        for (var i = 0; i < Buttons.Length; i++)
        {
            var held = RL.IsMouseButtonDown(Buttons[i]);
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
        var altEnter = AltEnter();
        FullScreenAsked = altEnter || Tapped.Contains(KeyboardKey.F11);
        // The Enter of Alt+Enter stays the window's until it is let go, whichever key is let go first.
        enterIsWindows = altEnter || (enterIsWindows && RL.IsKeyDown(KeyboardKey.Enter));
        var keys = KeyMap.All;
        for (var i = 0; i < keys.Count; i++)
        {
            var (key, native) = keys[i];
            if (key == Key.Enter && enterIsWindows)
                continue;
            var held = RL.IsKeyDown(native);
            if (!held && Tapped.Contains(native))
                input.SetKey(key, true);
            input.SetKey(key, held);
        }
    }

    /// <summary>Any key or mouse button went down in the frame just fed.</summary>
    public static bool AnyKeyOrClick()
    {
        if (Tapped.Count > 0)
            return true;
        foreach (var button in Buttons)
        {
            if (RL.IsMouseButtonPressed(button))
                return true;
        }
        return false;
    }

    private static bool AltHeld() => RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Enter pressed while Alt is held, or after Alt in this frame's queue (both keys tapped between two frames).</summary>
    private static bool AltEnter()
    {
        var enter = Tapped.IndexOf(KeyboardKey.Enter);
        if (enter < 0)
            return false;
        if (AltHeld())
            return true;
        var alt = Tapped.FindIndex(k => k is KeyboardKey.LeftAlt or KeyboardKey.RightAlt);
        return alt >= 0 && alt < enter;
    }
}
