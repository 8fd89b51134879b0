using System.Runtime.CompilerServices;

namespace TripleHeap.Game;

/// <summary>Lets an asynchronous method await a sent web request; it resumes on the main thread once the request is done.</summary>
public static class AsyncOperationExtensions
{
    public static TaskAwaiter GetAwaiter(this WebRequestOperation asyncOperation)
    {
        var source = new TaskCompletionSource();
        asyncOperation.completed += _ => source.TrySetResult();
        return source.Task.GetAwaiter();
    }
}
