namespace TripleHeap.Engine;

/// <summary>A widget that calls its click listeners when it is tapped (pressed and released on it without a drag).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>The button that the confirm keys press while it is the front one (<see cref="PressDefault"/>).</summary>
    public bool IsDefault { get; set; }

    /// <summary>The button that the cancel key presses while it is the front one (<see cref="PressCancel"/>): a close button.</summary>
    public bool IsCancel { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            OnClick.Invoke();
    }

    /// <summary>
    /// Clicks the button as a tap on its middle would: only when it takes clicks and no widget in front of it covers that
    /// point (a pop-up over it keeps it from being pressed). True when it was clicked.
    /// </summary>
    public bool PressAsTap()
    {
        if (!IsInteractable() || Transform is not RectTransform rect)
            return false;
        var hit = (LiveWorld ?? World.Current).PointerRouter.Raycast(rect.GetScreenRect().Center);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t == Transform)
            {
                OnClick.Invoke();
                return true;
            }
        }
        return false;
    }

    /// <summary>Presses the default button that a tap could reach now (the one of the front pop-up); true when one was pressed.</summary>
    public static bool PressDefault() => PressFront(static b => b.IsDefault);

    /// <summary>Presses the cancel button that a tap could reach now (the front pop-up's close button); true when one was pressed.</summary>
    public static bool PressCancel() => PressFront(static b => b.IsCancel);

    private static bool PressFront(Func<Button, bool> marked)
    {
        foreach (var button in FindObjectsOfType<Button>())
        {
            if (marked(button) && button.PressAsTap())
                return true;
        }
        return false;
    }

    /// <summary>Listeners belong to the button they were added to, not to its copies.</summary>
    protected internal override void OnCloned(Component original) => OnClick = new UiEvent();
}
