using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>Reports the window's mouse and keyboard to the engine once a frame; the mouse stands for the touch pointer.</summary>
internal static class RaylibInput
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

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
        foreach (var (key, native) in KeyMap.All)
            input.SetKey(key, RL.IsKeyDown(native));
    }
}
