using System.Runtime.CompilerServices;

namespace TripleHeap.Game.Tests;

/// <summary>
/// Test classes run side by side, and each blocks its own thread while it steps a world; the servers and HTTP clients they
/// talk to answer on the thread pool. A pool that has to grow one thread at a time lets a loopback answer miss a
/// five-second time-out, so it starts large enough for all of them at once.
/// </summary>
internal static class ThreadPoolFloor
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var completions);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(completions, 64));
    }
}
