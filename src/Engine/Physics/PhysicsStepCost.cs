namespace TripleHeap.Engine;

/// <summary>
/// The cost of one physics step: the solver's time, and the time and main-thread bytes spent by the engine layer around it
/// (bringing bodies up to date with the scene, forces, writing poses back).
/// </summary>
public readonly record struct PhysicsStepCost(TimeSpan Solver, TimeSpan Scene, long SceneAllocatedBytes);
