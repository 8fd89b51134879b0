using System.Numerics;

namespace TripleHeap.Engine;

public enum InputEventKind
{
    PointerMove,
    Button,
    Key,
    Wheel,

    /// <summary>The window got (1) or lost (0) the focus.</summary>
    Focus,

    /// <summary>The window was minimised (1) or restored (0).</summary>
    Minimised,
}

/// <summary>
/// One change the host reported before a frame: to <see cref="InputState"/> where the pointer went, a button or key going
/// down or up, a wheel turn; to the world that its window got or lost the focus, or was minimised or restored.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 Value)
{
    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, 0, position);

    public static InputEvent Button(int button, bool held) => new(InputEventKind.Button, button, new Vector2(held ? 1f : 0f, 0f));

    public static InputEvent KeyChange(Key key, bool held) => new(InputEventKind.Key, (int)key, new Vector2(held ? 1f : 0f, 0f));

    public static InputEvent Wheel(float amount) => new(InputEventKind.Wheel, 0, new Vector2(amount, 0f));

    public static InputEvent Focus(bool focused) => new(InputEventKind.Focus, 0, new Vector2(focused ? 1f : 0f, 0f));

    public static InputEvent Minimised(bool minimised) => new(InputEventKind.Minimised, 0, new Vector2(minimised ? 1f : 0f, 0f));

    /// <summary>The button or key is down, the window has the focus, or it is minimised.</summary>
    public bool Held => Value.X != 0f;

    /// <summary>Reports this change to <paramref name="world"/> as the host would have.</summary>
    public void ApplyTo(World world)
    {
        var input = world.Input;
        switch (Kind)
        {
            case InputEventKind.PointerMove: input.SetPointer(Value); break;
            case InputEventKind.Button: input.SetButton(Code, Held); break;
            case InputEventKind.Key: input.SetKey((Key)Code, Held); break;
            case InputEventKind.Wheel: input.AddWheel(Value.X); break;
            case InputEventKind.Focus: world.SetApplicationFocus(Held); break;
            case InputEventKind.Minimised: world.SetApplicationPaused(Held); break;
        }
    }
}
