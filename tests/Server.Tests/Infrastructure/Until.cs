namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>Waits for a condition instead of for a time, so a loaded machine only makes a test slower, never wrong.</summary>
public static class Until
{
    /// <summary>Real time a condition may take: a bound for a failure, not a goal.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>True once the condition holds, false if it did not within <see cref="Limit"/>.</summary>
    public static async Task<bool> HoldsAsync(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            await Task.Delay(20);
        }
        return true;
    }
}
