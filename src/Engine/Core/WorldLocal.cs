namespace TripleHeap.Engine;

/// <summary>
/// A static's value kept per world: each world starts from <c>make()</c>, and a change reaches only the running world of
/// this flow of control (<see cref="World.Current"/>).
/// </summary>
public sealed class WorldLocal<T>(Func<T> make)
{
    public T Value
    {
        get => World.Current.Services.SlotOf(this, make).Value;
        set => World.Current.Services.SlotOf(this, make).Value = value;
    }

    internal sealed class Slot(T value)
    {
        public T Value = value;
    }
}
