using TripleHeap.Engine;
using TripleHeap.Engine.Testing;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.net;

/// <summary>A headless world pointed at a recording loopback server, with a component to run stepwise tasks on.</summary>
public sealed class NetBed : IDisposable
{
    public NetBed()
    {
        ServerAddress.Use(Server.Root);
        MyConfig.openId = "";
        MyConfig.sessionId = null;
        MyConfig.challengeId = null;
        Runner = new GameObject("runner").AddComponent<TaskRunner>();
    }

    public sealed class TaskRunner : MonoBehaviour
    {
    }

    public TestHost Host { get; } = new();

    public RecordingServer Server { get; } = new();

    public TaskRunner Runner { get; }

    /// <summary>The API's base URL on the loopback server.</summary>
    public string BaseUrl => Server.Root + Routes.Base;

    /// <summary>Runs the task to its end, frame by frame, and gives its result.</summary>
    public T? Run<T>(StepTask<T> task)
    {
        var coroutine = Runner.StartCoroutine(task);
        Assert.True(Host.WaitUntil(() => coroutine.IsDone), "the task did not end");
        Assert.True(task.IsDone);
        if (task.Result is not null)
            Assert.Equal(task.Result, coroutine.Result);
        return task.Result;
    }

    /// <summary>The body of the one request the server saw on the path, as JSON.</summary>
    public System.Text.Json.JsonElement Body(string path) =>
        System.Text.Json.JsonDocument.Parse(Server.SingleRequest(path).Body).RootElement.Clone();

    public string[] Errors() => Host.LogMessages(LogLevel.Error).ToArray();

    public void Dispose()
    {
        Server.Dispose();
        Host.Dispose();
    }
}
