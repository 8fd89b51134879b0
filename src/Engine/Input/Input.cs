using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>Pointer, buttons, keys and axes of the current frame, as game code reads them. The mouse stands for the touch pointer.</summary>
public static class Input
{
    /// <summary>Pixels of pointer travel that make one unit of the "Mouse X" axis, as on common engines (0.1 per pixel).</summary>
    public const float PointerAxisPerPixel = 0.1f;

    private static InputState State => World.Current.Input;

    public static Vector2 MousePosition => State.PointerPosition;

    public static float MouseWheel => State.Wheel;

    public static bool GetMouseButton(int button) => State.IsHeld(button);

    public static bool GetMouseButtonDown(int button) => State.WasPressed(button);

    public static bool GetMouseButtonUp(int button) => State.WasReleased(button);

    public static bool GetKey(Key key) => State.IsKeyHeld(key);

    public static bool GetKeyDown(Key key) => State.WasKeyPressed(key);

    public static bool GetKeyUp(Key key) => State.WasKeyReleased(key);

    /// <summary>"Horizontal" (A/D, arrows), "Vertical" (S/W, arrows) in [-1, 1]; "Mouse X" / "Mouse Y" from the pointer's travel.</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => KeyAxis(Key.A, Key.Left, Key.D, Key.Right),
        "Vertical" => KeyAxis(Key.S, Key.Down, Key.W, Key.Up),
        "Mouse X" => State.PointerDelta.X * PointerAxisPerPixel,
        "Mouse Y" => -State.PointerDelta.Y * PointerAxisPerPixel,
        _ => throw new ArgumentException($"Input Axis {axisName} is not setup.", nameof(axisName)),
    };

    private static float KeyAxis(Key negative, Key negativeAlt, Key positive, Key positiveAlt)
    {
        var value = 0f;
        if (State.IsKeyHeld(negative) || State.IsKeyHeld(negativeAlt))
            value -= 1f;
        if (State.IsKeyHeld(positive) || State.IsKeyHeld(positiveAlt))
            value += 1f;
        return value;
    }
}
