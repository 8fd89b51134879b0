/*
 * Connects senders and listeners through a per-world table from event to one multicast delegate.
 * The typed AddListener and RemoveListener overloads only fix the delegate type and pass on to Add
 * and Remove, which check the table before changing it. Dispatch fetches the delegate through
 * Listeners, which demands the exact type, and calls it synchronously. The first listener of an
 * event sets its type, and that type holds until the last listener is removed and the entry goes
 * with it.
 */
using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The running world's publish/subscribe hub. Each event has one ordered listener list of one exact <see cref="CallBack"/> type;
/// mixing types is a programming error raised as <see cref="InvalidOperationException"/>.
/// </summary>
public static class EventMgr
{
    // A multicast delegate is the listener list: immutable, so a dispatch keeps the list it started with
    // while listeners add or remove themselves.
    private static readonly WorldLocal<Dictionary<EventEnum, Delegate?>> EventTables = new(static () => []);

    private static Dictionary<EventEnum, Delegate?> m_EventTable => EventTables.Value;

    public static void AddListener(EventEnum eventType, CallBack callBack) => Add(eventType, callBack);

    public static void AddListener<T>(EventEnum eventType, CallBack<T> callBack) => Add(eventType, callBack);

    public static void AddListener<T, X>(EventEnum eventType, CallBack<T, X> callBack) => Add(eventType, callBack);

    public static void AddListener<T, X, Y>(EventEnum eventType, CallBack<T, X, Y> callBack) => Add(eventType, callBack);

    public static void AddListener<T, X, Y, Z>(EventEnum eventType, CallBack<T, X, Y, Z> callBack) => Add(eventType, callBack);

    public static void AddListener<T, X, Y, Z, W>(EventEnum eventType, CallBack<T, X, Y, Z, W> callBack) => Add(eventType, callBack);

    public static void RemoveListener(EventEnum eventType, CallBack callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T>(EventEnum eventType, CallBack<T> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T, X>(EventEnum eventType, CallBack<T, X> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T, X, Y>(EventEnum eventType, CallBack<T, X, Y> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T, X, Y, Z>(EventEnum eventType, CallBack<T, X, Y, Z> callBack) => Remove(eventType, callBack);

    public static void RemoveListener<T, X, Y, Z, W>(EventEnum eventType, CallBack<T, X, Y, Z, W> callBack) => Remove(eventType, callBack);

    public static void Dispatch(EventEnum eventType)
    {
        // With no entry the dispatch does nothing. Otherwise listeners run in the order they were
        // added, and an exception from one skips the rest and reaches the sender.
        Listeners<CallBack>(eventType)?.Invoke();
    }

    public static void Dispatch<T>(EventEnum eventType, T arg)
    {
        // T comes from the argument's compile-time type unless written out, and it must equal the
        // listeners' T. Dispatching the literal 1 to CallBack<float> listeners looks for
        // CallBack<int> and throws; 1f works.
        Listeners<CallBack<T>>(eventType)?.Invoke(arg);
    }

    public static void Dispatch<T, X>(EventEnum eventType, T arg1, X arg2)
    {
        Listeners<CallBack<T, X>>(eventType)?.Invoke(arg1, arg2);
    }

    public static void Dispatch<T, X, Y>(EventEnum eventType, T arg1, X arg2, Y arg3)
    {
        Listeners<CallBack<T, X, Y>>(eventType)?.Invoke(arg1, arg2, arg3);
    }

    public static void Dispatch<T, X, Y, Z>(EventEnum eventType, T arg1, X arg2, Y arg3, Z arg4)
    {
        Listeners<CallBack<T, X, Y, Z>>(eventType)?.Invoke(arg1, arg2, arg3, arg4);
    }

    public static void Dispatch<T, X, Y, Z, W>(EventEnum eventType, T arg1, X arg2, Y arg3, Z arg4, W arg5)
    {
        Listeners<CallBack<T, X, Y, Z, W>>(eventType)?.Invoke(arg1, arg2, arg3, arg4, arg5);
    }

    private static void Add(EventEnum eventType, Delegate callBack)
    {
        // Must come first: it creates the missing entry that the next line reads by index, and it
        // rejects a wrong type before the table changes.
        OnListenerAdding(eventType, callBack);
        // Combine appends to the end and does not look for duplicates, so a callback added twice
        // is called twice and needs two removals.
        m_EventTable[eventType] = Delegate.Combine(m_EventTable[eventType], callBack);
    }

    private static void Remove(EventEnum eventType, Delegate callBack)
    {
        // Throws before anything changes when the event has no entry or holds another type. An
        // absent callback of the right type passes and is ignored.
        OnListenerRemoving(eventType, callBack);
        // Delegate.Remove drops the last occurrence and leaves the list as it was when the listener is absent.
        m_EventTable[eventType] = Delegate.Remove(m_EventTable[eventType], callBack);
        // Runs after the new list is stored, because it decides by the stored value whether the
        // entry can go.
        OnListenerRemoved(eventType);
    }

    private static void OnListenerAdding(EventEnum eventType, Delegate callBack)
    {
        if (!m_EventTable.TryGetValue(eventType, out var listeners))
        {
            // The null only holds the place until Add combines the first callback into it.
            m_EventTable.Add(eventType, null);
            return;
        }
        // Closed generic types differ by their arguments, so CallBack<int> and CallBack<string>
        // cannot share an event.
        if (listeners is not null && listeners.GetType() != callBack.GetType())
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "尝试为事件{0}添加不同类型的委托，当前事件所对应的委托是{1}，要添加的委托类型为{2}",
                eventType, ListenerTypeName.Of(listeners.GetType()), ListenerTypeName.Of(callBack.GetType())));
        }
    }

    private static void OnListenerRemoving(EventEnum eventType, Delegate callBack)
    {
        // Removal is not repeatable for a sole listener: the first call deletes the entry, and a
        // second one ends here with an exception.
        if (!m_EventTable.TryGetValue(eventType, out var listeners))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "移除监听错误：没有事件码{0}", eventType));
        }
        if (listeners is null)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "移除监听错误：事件{0}没有对应的委托", eventType));
        }
        if (listeners.GetType() != callBack.GetType())
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "移除监听错误：尝试为事件{0}移除不同类型的委托，当前委托类型为{1}，要移除的委托类型为{2}",
                eventType, ListenerTypeName.Of(listeners.GetType()), ListenerTypeName.Of(callBack.GetType())));
        }
    }

    private static void OnListenerRemoved(EventEnum eventType)
    {
        // Remove gives null once the last callback is gone. Deleting the entry makes later
        // dispatches silent and lets the event take a listener of another type.
        if (m_EventTable[eventType] is null)
        {
            m_EventTable.Remove(eventType);
        }
    }

    // The event's listeners when they are exactly of type TCallBack; none when the event has no entry.
    private static TCallBack? Listeners<TCallBack>(EventEnum eventType) where TCallBack : Delegate
    {
        if (!m_EventTable.TryGetValue(eventType, out var listeners))
        {
            return null;
        }
        // Compares exact types, the same rule as for adding and removing, so the cast below cannot
        // fail.
        if (listeners is not null && listeners.GetType() == typeof(TCallBack))
        {
            return (TCallBack)listeners;
        }
        // Raised before any listener has run, so a dispatch with the wrong argument types has no
        // partial effect.
        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "广播事件错误：事件{0}对应委托具有不同的类型", eventType));
    }
}
