namespace TripleHeap.Engine;

/// <summary>Keeps at most one of its toggles on: turning one on turns the others off (and they report it).</summary>
public sealed class ToggleGroup : Component, IRequiresRectTransform
{
    private List<Toggle> toggles = [];

    /// <summary>Whether tapping the toggle that is on may turn it off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Exists(t => t.IsOn);

    internal void Register(Toggle toggle)
    {
        if (toggles.Contains(toggle))
            return;
        toggles.Add(toggle);
        if (toggle.IsOn)
            TurnOffOthers(toggle);
    }

    /// <summary>Counts a toggle in without changing any toggle's state.</summary>
    internal void Adopt(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOffOthers(Toggle on)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t != on)
                t.IsOn = false;
        }
    }
}
