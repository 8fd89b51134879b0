/*
 * Gives tests an HTTP server on the loopback address whose answers they set by path. The
 * constructor starts listening and leaves the accept loop running in the background, where Handle
 * records a request, looks up its answer and sends it, or parks it while its path is on hold.
 * Tests work from another thread, so the shared state sits in concurrent collections and a
 * volatile field.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TripleHeap.Game.Tests.net;

/// <summary>A loopback HTTP server that answers from a table by path and records every request it saw, in order.</summary>
public sealed class RecordingServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, Reply> replies = new();
    /// <summary>
    /// A stack, so that ReleaseNewest reaches the latest arrival first and answers can be given out
    /// of order.
    /// </summary>
    private readonly ConcurrentStack<TaskCompletionSource<Reply>> held = new();
    private volatile string? holdPath;

    public RecordingServer()
    {
        Root = $"http://127.0.0.1:{FreePort()}";
        listener.Prefixes.Add(Root + "/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public sealed record Reply(int Status, byte[] Body, string ContentType);

    public sealed record Seen(string Method, string PathAndQuery, string? ContentType, string Body);

    /// <summary>Scheme, host and port.</summary>
    public string Root { get; }

    public ConcurrentQueue<Seen> Requests { get; } = new();

    /// <summary>
    /// Answering the same path again replaces the earlier reply. The key is the path without a
    /// query string.
    /// </summary>
    public void Answer(string path, string json, int status = 200) =>
        replies[path] = new Reply(status, Encoding.UTF8.GetBytes(json), "application/json; charset=utf-8");

    public void AnswerBytes(string path, byte[] body, string contentType) => replies[path] = new Reply(200, body, contentType);

    /// <summary>From now on requests to <paramref name="path"/> wait unanswered until <see cref="ReleaseNewest"/> answers them; null holds none.</summary>
    public void Hold(string? path) => holdPath = path;

    public int HeldCount => held.Count;

    /// <summary>Answers the request that arrived last of those held, with <paramref name="json"/>.</summary>
    public void ReleaseNewest(string json, int status = 200)
    {
        // A request is held only once its body has been read, so wait for HeldCount to rise before
        // calling this.
        Assert.True(held.TryPop(out var waiting), "no request is held");
        waiting.SetResult(new Reply(status, Encoding.UTF8.GetBytes(json), "application/json"));
    }

    /// <summary>
    /// Matches by prefix, so a query string does not matter; no match or more than one fails the
    /// test.
    /// </summary>
    public Seen SingleRequest(string path) => Assert.Single(Requests, r => r.PathAndQuery.StartsWith(path, StringComparison.Ordinal));

    private Task Serve() => ListenerLoop.ServeAsync(listener, Handle);

    private async Task Handle(HttpListenerContext context)
    {
        var request = context.Request;
        using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
        var body = await reader.ReadToEndAsync();
        // Recorded before any hold, so a test can see a request that is still unanswered.
        Requests.Enqueue(new Seen(request.HttpMethod, request.Url!.PathAndQuery, request.ContentType, body));
        var reply = replies.TryGetValue(request.Url.AbsolutePath, out var r)
            ? r
            : new Reply(404, Encoding.UTF8.GetBytes("{\"code\":0,\"data\":null}"), "application/json");
        if (request.Url.AbsolutePath == holdPath)
        {
            // Lets the handler continue on another thread instead of inside the SetResult call of
            // the test.
            var release = new TaskCompletionSource<Reply>(TaskCreationOptions.RunContinuationsAsynchronously);
            held.Push(release);
            reply = await release.Task;
        }
        // A client that has already hung up makes the write throw; that ends this reply only, not
        // the server.
        try
        {
            context.Response.StatusCode = reply.Status;
            context.Response.ContentType = reply.ContentType;
            await context.Response.OutputStream.WriteAsync(reply.Body);
            context.Response.Close();
        }
        catch (HttpListenerException)
        {
        }
    }

    /// <summary>
    /// Port 0 makes the system choose a free port. The socket closes on return, so nothing listens
    /// there until the caller does.
    /// </summary>
    public static int FreePort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    public void Dispose() => listener.Close();
}
