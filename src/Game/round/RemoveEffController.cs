using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Returns a shown merge effect to the pool of <see cref="GameMgr"/> one second after it was shown.</summary>
public class RemoveEffController : MonoBehaviour
{
    public float showTIme;

    protected override void OnEnable() => showTIme = 0f;

    protected override void Update()
    {
        showTIme += Time.DeltaTime;
        if (showTIme > 1f)
            GameMgr.Instance.AddRemoveEffToPool(GameObject);
    }
}
