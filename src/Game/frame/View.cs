using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Base of every screen and pop-up. <see cref="UIManager"/> opens screens; screens close themselves with <see cref="Hide"/>.
/// Opening binds listeners once; opening an open screen again only refreshes it.
/// </summary>
public abstract class View : MonoBehaviour
{
    /// <summary>Layer of the screen: "Bottom" (behind the heap) when true, "Top" otherwise. Set by the template.</summary>
    public bool isBottom;

    /// <summary>True while the screen is shown.</summary>
    public bool isOpen;

    public virtual void Show(object[] args)
    {
        isOpen = true;
        GameObject.SetActive(true);
        AddListener();
        OnOpened();
        OnOpened(args);
    }

    public virtual void OnOpened(object[] args)
    {
    }

    public virtual void OnOpened()
    {
    }

    public virtual void Hide()
    {
        RemoveListener();
        GameObject.SetActive(false);
        OnClosed();
        isOpen = false;
    }

    public virtual void OnClosed()
    {
    }

    public virtual void AddListener()
    {
    }

    public virtual void RemoveListener()
    {
    }

    /// <summary>Esc, when no pop-up's close button took it; true when this screen did something with it.</summary>
    public virtual bool OnEscape() => false;

    /// <summary>Re-opens a screen that is already open; its listeners stay bound.</summary>
    public void Refresh(object[] args)
    {
        isOpen = true;
        GameObject.SetActive(true);
        OnClosed();
        OnOpened();
        OnOpened(args);
    }
}
