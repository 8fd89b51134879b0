using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>The pointer and keyboard as the host reports them for the coming frame.</summary>
public sealed class InputState
{
    private const int Buttons = 3;
    private readonly bool[] held = new bool[Buttons];
    private readonly bool[] pressed = new bool[Buttons];
    private readonly bool[] released = new bool[Buttons];
    private readonly HashSet<Key> keysHeld = [];
    private readonly HashSet<Key> keysPressed = [];
    private readonly HashSet<Key> keysReleased = [];
    private readonly List<ButtonEdge> buttonEdges = [];
    private Vector2 lastFramePointer;
    private bool pointerKnown;

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in pixels; zero on the frame of a press, as a touch begins where it lands.</summary>
    public Vector2 PointerDelta => pointerKnown && !pressed[0] ? PointerPosition - lastFramePointer : Vector2.Zero;

    public float Wheel { get; private set; }

    /// <summary>Told of every change the host reports, in order (a recording of the run listens here).</summary>
    public Action<InputEvent>? Observer { get; set; }

    /// <summary>Every press and release reported for the coming frame, in the order they came, with the pointer where it was then.</summary>
    public IReadOnlyList<ButtonEdge> ButtonEdges => buttonEdges;

    public bool IsHeld(int button) => (uint)button < Buttons && held[button];

    public bool WasPressed(int button) => (uint)button < Buttons && pressed[button];

    public bool WasReleased(int button) => (uint)button < Buttons && released[button];

    public bool IsKeyHeld(Key key) => keysHeld.Contains(key);

    public bool WasKeyPressed(Key key) => keysPressed.Contains(key);

    public bool WasKeyReleased(Key key) => keysReleased.Contains(key);

    public void SetPointer(Vector2 position)
    {
        if (pointerKnown && PointerPosition == position)
            return;
        if (!pointerKnown)
            lastFramePointer = position;
        pointerKnown = true;
        PointerPosition = position;
        Observer?.Invoke(InputEvent.PointerMove(position));
    }

    /// <summary>Reports the button's state; a press and a release between two frames both count.</summary>
    public void SetButton(int button, bool isHeld)
    {
        if ((uint)button >= Buttons || held[button] == isHeld)
            return;
        held[button] = isHeld;
        buttonEdges.Add(new ButtonEdge(button, isHeld, PointerPosition));
        Observer?.Invoke(InputEvent.Button(button, isHeld));
        if (isHeld)
            pressed[button] = true;
        else
            released[button] = true;
    }

    public void SetKey(Key key, bool isHeld)
    {
        if (isHeld && keysHeld.Add(key))
            keysPressed.Add(key);
        else if (!isHeld && keysHeld.Remove(key))
            keysReleased.Add(key);
        else
            return;
        Observer?.Invoke(InputEvent.KeyChange(key, isHeld));
    }

    public void AddWheel(float amount)
    {
        Wheel += amount;
        Observer?.Invoke(InputEvent.Wheel(amount));
    }

    internal void EndFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        buttonEdges.Clear();
        keysPressed.Clear();
        keysReleased.Clear();
        Wheel = 0f;
        lastFramePointer = PointerPosition;
    }
}

/// <summary>A button going down or up, and where the pointer was when it did.</summary>
public readonly record struct ButtonEdge(int Button, bool Down, Vector2 Position);
