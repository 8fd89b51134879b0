namespace TripleHeap.Engine;

/// <summary>
/// The cost of one physics step: the solver's time, of it the time spent finding contacts (the narrow phase with its
/// continuous sweeps, which dominates the steps where many bodies first touch), and the time and main-thread bytes spent
/// by the engine layer around it (bringing bodies up to date with the scene, forces, writing poses back).
/// </summary>
public readonly record struct PhysicsStepCost(TimeSpan Solver, TimeSpan Contacts, TimeSpan Scene, long SceneAllocatedBytes);
