namespace TripleHeap.Engine;

/// <summary>A system stepped after the fixed updates of each fixed step (physics).</summary>
public interface IFixedStepSystem
{
    void Advance(float dt);
}
