using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.net;

/// <summary>A headless world pointed at a recording loopback server, with a component to run stepwise tasks on.</summary>
public sealed class NetBed : IDisposable
{
    public NetBed()
    {
        ServerAddress.Use(Server.Root);
        Runner = new GameObject("runner").AddComponent<TaskRunner>();
    }

    public sealed class TaskRunner : MonoBehaviour
    {
    }

    public TestHost Host { get; } = new();

    public RecordingServer Server { get; } = new();

    public TaskRunner Runner { get; }

    /// <summary>The API's base URL on the loopback server.</summary>
    public string BaseUrl => Server.Root + "/kavolu";

    /// <summary>Runs the task to its end, frame by frame, and gives its result.</summary>
    public T? Run<T>(StepTask<T> task)
    {
        var coroutine = Runner.StartCoroutine(task);
        Assert.True(Host.WaitUntil(() => coroutine.IsDone), "the task did not end");
        Assert.True(task.IsDone);
        return task.Result;
    }

    public string[] Errors() => Host.LogMessages(LogLevel.Error).ToArray();

    public void Dispose()
    {
        Server.Dispose();
        Host.Dispose();
    }
}
