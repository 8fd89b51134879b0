using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Asks the platform layer for the build's parameters once, as the game scene starts.</summary>
public class Main : MonoBehaviour
{
    protected override void Start() => _ = ZqAdParams.getAdParams();
}
