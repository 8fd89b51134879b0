namespace TripleHeap.Game;

/// <summary>One cached resource and the number of loads not yet given back.</summary>
public class Asset
{
    public object? resource;
    public int count;
}
