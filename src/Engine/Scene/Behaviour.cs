/*
 * Gives a component an on/off flag: the setter stores the new value before calling
 * OnEnabledChanged, so an override reads the new state, and assigning the current value does
 * nothing.
 */
namespace TripleHeap.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            OnEnabledChanged();
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAlive && GameObject.ActiveInHierarchy;

    private protected virtual void OnEnabledChanged()
    {
    }
}
