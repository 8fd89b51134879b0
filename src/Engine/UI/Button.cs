namespace TripleHeap.Engine;

/// <summary>A widget that calls its click listeners when it is tapped (pressed and released on it without a drag).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            OnClick.Invoke();
    }

    /// <summary>Listeners belong to the button they were added to, not to its copies.</summary>
    protected internal override void OnCloned(Component original) => OnClick = new UiEvent();
}
