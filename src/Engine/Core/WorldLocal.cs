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

    /// <summary>The value in <paramref name="world"/>, for a host that sets up a world it is not running in.</summary>
    public T In(World world) => world.Services.SlotOf(this, make).Value;

    /// <summary>Sets the value in <paramref name="world"/> only.</summary>
    public void Set(World world, T value) => world.Services.SlotOf(this, make).Value = value;

    internal sealed class Slot(T value)
    {
        public T Value = value;
    }
}
