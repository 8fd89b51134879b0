using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Hook for hosts whose text input needs a native keyboard; on this build its pointer handlers do nothing.</summary>
public class MiniGameInputField : MonoBehaviour, IPointerClickHandler
{
    public Component? input;

    protected override void Awake() => input = GameObject.Components.FirstOrDefault(c => c is not Engine.Transform && !ReferenceEquals(c, this));

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    public void OnPointerExit(PointerEventData eventData)
    {
    }
}
