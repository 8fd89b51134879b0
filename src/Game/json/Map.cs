namespace TripleHeap.Game;

/// <summary>
/// Hash map that never replaces: <see cref="Put"/> of a present key fails. Enumerates in insertion order,
/// a key added after a removal taking the most recently freed position (the dictionary's own order).
/// </summary>
public class Map<K, V> where K : notnull
{
    private readonly Dictionary<K, V> entries = new();

    public void Put(K key, V value)
    {
        entries.Add(key, value);
    }

    public V? Get(K key)
    {
        return entries.TryGetValue(key, out var value) ? value : default;
    }

    public V? Remove(K key)
    {
        return entries.Remove(key, out var value) ? value : default;
    }

    public bool ContainsKey(K key)
    {
        return entries.ContainsKey(key);
    }

    public int GetSize()
    {
        return entries.Count;
    }

    public List<K> GetKeys()
    {
        return new List<K>(entries.Keys);
    }

    public List<V> GetValues()
    {
        return new List<V>(entries.Values);
    }

    internal IEnumerable<KeyValuePair<K, V>> Entries => entries;
}
