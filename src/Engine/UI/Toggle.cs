namespace TripleHeap.Engine;

/// <summary>An on/off widget: a tap flips it (within a group: turns it on); its graphic (the check mark) shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn = true;
    private Graphic? graphic;
    private ToggleGroup? group;

    /// <summary>Called with the new state whenever it changes, also when code changes it.</summary>
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>At most one toggle of a group is on.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        if (isOn && group is { AllowSwitchOff: false })
            return;
        IsOn = !isOn;
    }

    /// <summary>Listeners stay with the original; a copy joins its group (the copied group when the group was copied too).</summary>
    protected internal override void OnCloned(Component original)
    {
        OnValueChanged = new UiEvent<bool>();
        group?.Adopt(this);
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        isOn = value;
        ShowGraphic();
        if (value)
            group?.TurnOffOthers(this);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic != null)
            graphic.Enabled = isOn;
    }
}
