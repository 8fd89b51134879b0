namespace TripleHeap.Engine;

/// <summary>
/// Base of widgets that react to the pointer (buttons, toggles): an interactable flag, and a tint of the target graphic for
/// the normal, pressed and disabled states, applied on top of the graphic's own colour.
/// </summary>
public abstract class Selectable : Behaviour, IRequiresRectTransform, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private bool pressed;
    private Graphic? targetGraphic;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
                pressed = false;
            UpdateTint();
        }
    }

    /// <summary>The graphic that shows the state (usually the widget's own picture).</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic != null)
                targetGraphic.StateTint = Color.White;
            targetGraphic = value;
            UpdateTint();
        }
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = Color.White;

    public bool IsPressed => pressed;

    /// <summary>True when the widget would react now: interactable, active, enabled and not inside an inert group.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled)
            return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
                return false;
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        pressed = true;
        UpdateTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        UpdateTint();
    }

    internal void UpdateTint()
    {
        if (targetGraphic == null)
            return;
        targetGraphic.StateTint = !IsInteractable() ? DisabledTint : pressed ? PressedTint : NormalTint;
    }

    internal override void OnAttachedToLiveScene() => UpdateTint();

    internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (!active)
            pressed = false;
        UpdateTint();
    }

    private protected override void OnEnabledChanged()
    {
        if (!Enabled)
            pressed = false;
        UpdateTint();
    }
}
