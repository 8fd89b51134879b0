/*
 * Keeps one state object per world, created on first request, and has the world's pointer router
 * use the raycaster only while at least one canvas is registered.
 */
using System.Runtime.CompilerServices;

namespace TripleHeap.Engine;

/// <summary>The UI state of one world: its live canvases and the raycaster that serves them.</summary>
internal sealed class UiWorld
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its world alive.
    /// </summary>
    private static readonly ConditionalWeakTable<World, UiWorld> Worlds = new();

    private readonly World world;
    private readonly List<Canvas> canvases = [];

    private UiWorld(World world)
    {
        this.world = world;
        Raycaster = new UiRaycaster(this);
    }

    public static UiWorld Current => Of(World.Current);

    public IReadOnlyList<Canvas> Canvases => canvases;

    public UiRaycaster Raycaster { get; }

    public static UiWorld Of(World world) => Worlds.GetValue(world, static w => new UiWorld(w));

    public void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        canvases.Add(canvas);
        if (canvases.Count == 1)
            world.PointerRouter.AddRaycaster(Raycaster);
    }

    public void Remove(Canvas canvas)
    {
        // Removing an unknown canvas changes nothing, so the raycaster is withdrawn only when the
        // last one leaves.
        if (canvases.Remove(canvas) && canvases.Count == 0)
            world.PointerRouter.RemoveRaycaster(Raycaster);
    }
}
