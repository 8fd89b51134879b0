using TripleHeap.Engine;

namespace TripleHeap.App;

/// <summary>Tab switches between the review views (the gallery and the heap).</summary>
public sealed class ViewKeys : MonoBehaviour
{
    public string OtherView { get; set; } = "";

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Tab) && OtherView.Length > 0)
            SceneManager.LoadScene(OtherView);
    }
}
