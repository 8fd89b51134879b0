using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The part of a <see cref="UIList"/> row that says which entry it shows, with the row's children by name.</summary>
public class Item : MonoBehaviour
{
    public int index;
    public object? data;
    public UIList? m_parent;
    public Dictionary<string, GameObject> m_childName = [];

    public void refData()
    {
        index = 0;
        data = null;
        m_parent = null;
        m_childName = [];
    }
}
