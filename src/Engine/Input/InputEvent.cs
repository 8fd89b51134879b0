using System.Numerics;

namespace TripleHeap.Engine;

public enum InputEventKind
{
    Pointer,
    Button,
    Key,
    Wheel,
}

/// <summary>One change the host reported to <see cref="InputState"/>: where the pointer went, a button or key going down or up, a wheel turn.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 Value)
{
    public static InputEvent Pointer(Vector2 position) => new(InputEventKind.Pointer, 0, position);

    public static InputEvent Button(int button, bool held) => new(InputEventKind.Button, button, new Vector2(held ? 1f : 0f, 0f));

    public static InputEvent KeyChange(Key key, bool held) => new(InputEventKind.Key, (int)key, new Vector2(held ? 1f : 0f, 0f));

    public static InputEvent Wheel(float amount) => new(InputEventKind.Wheel, 0, new Vector2(amount, 0f));

    public bool Held => Value.X != 0f;

    /// <summary>Reports this change to <paramref name="input"/> as the host would have.</summary>
    public void ApplyTo(InputState input)
    {
        switch (Kind)
        {
            case InputEventKind.Pointer: input.SetPointer(Value); break;
            case InputEventKind.Button: input.SetButton(Code, Held); break;
            case InputEventKind.Key: input.SetKey((Key)Code, Held); break;
            case InputEventKind.Wheel: input.AddWheel(Value.X); break;
        }
    }
}
