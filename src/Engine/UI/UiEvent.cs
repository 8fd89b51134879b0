namespace TripleHeap.Engine;

/// <summary>
/// A widget's event (a click): listeners are called in the order they were added, each once per event. A listener may add or
/// remove listeners while it runs; that takes effect from the next event. A listener that throws is reported and the others
/// still run.
/// </summary>
public sealed class UiEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes every registration of the listener (a method group compares equal to itself).</summary>
    public void RemoveListener(Action listener) => listeners = Array.FindAll(listeners, l => !l.Equals(listener));

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                World.ReportException(e);
            }
        }
    }
}

/// <summary>A widget's event with a value (a toggle's state, a scroll position); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener) => listeners = Array.FindAll(listeners, l => !l.Equals(listener));

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                World.ReportException(e);
            }
        }
    }
}
