namespace TripleHeap.Engine;

/// <summary>Fades a widget and everything under it, and can make the subtree ignore the pointer or its buttons inert.</summary>
public sealed class CanvasGroup : Behaviour, IRequiresRectTransform
{
    private float alpha = 1f;
    private bool interactable = true;

    /// <summary>Multiplies the opacity of every graphic below (nested groups multiply).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false the widgets below let the pointer through.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false the buttons and toggles below ignore the pointer.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            if (IsAlive)
            {
                foreach (var s in GetComponentsInChildren<Selectable>(includeInactive: true))
                    s.UpdateTint();
            }
        }
    }
}
