using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace TripleHeap.Game.Tests.net;

/// <summary>
/// A loopback HTTP proxy in front of a real server that fails on command: it forwards, refuses with 503 (a dead server
/// behind a gateway), holds requests unanswered (a hung server) until told otherwise, forwards and then loses the
/// answer, or forwards and hands back the answer with bytes that are no UTF-8. Records every path it saw and what the
/// server answered.
/// </summary>
public sealed class FaultyProxy : IDisposable
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromMinutes(2) };
    private readonly HttpListener listener;
    private readonly string target;
    private readonly CancellationTokenSource stop = new();
    private volatile Mode mode;
    private volatile string? onlyPath;
    private volatile int skip;
    private volatile int times = int.MaxValue;
    private int matched;
    private int hanging;

    public FaultyProxy(string targetRoot)
    {
        target = targetRoot.TrimEnd('/');
        listener = ListenerLoop.StartOnFreePort(out var root);
        Root = root;
        _ = Task.Run(Serve);
    }

    public enum Mode
    {
        Forward,
        Refuse,
        Hang,
        LoseAnswer,
        Garble,
    }

    public string Root { get; }

    /// <summary>Paths (with query) of every request that came in, in arrival order, answered or not.</summary>
    public ConcurrentQueue<string> Seen { get; } = new();

    /// <summary>Paths of the requests the server behind answered, with its status, in the order they were forwarded.</summary>
    public ConcurrentQueue<(string Path, int Status)> Forwarded { get; } = new();

    /// <summary>
    /// Sets the behaviour; with <paramref name="path"/>, only requests whose path starts with it misbehave, and of those
    /// only the <paramref name="times"/> that arrive after the first <paramref name="skip"/>.
    /// </summary>
    public void Set(Mode value, string? path = null, int skip = 0, int times = int.MaxValue)
    {
        onlyPath = path;
        this.skip = skip;
        this.times = times;
        Interlocked.Exchange(ref matched, 0);
        mode = value;
    }

    /// <summary>Requests held unanswered right now.</summary>
    public int Hanging => Volatile.Read(ref hanging);

    public int Count(string pathStart) => Seen.Count(p => p.StartsWith(pathStart, StringComparison.Ordinal));

    private bool Matches(string path) => onlyPath == null || path.StartsWith(onlyPath, StringComparison.Ordinal);

    private Mode ModeFor(string path, bool counted) => counted && Matches(path) ? mode : Mode.Forward;

    /// <summary>Whether a request arriving now falls in the window of those that misbehave (counted once, on arrival).</summary>
    private bool InWindow(string path)
    {
        if (!Matches(path))
            return true;
        var n = Interlocked.Increment(ref matched) - 1;
        return n >= skip && n - skip < times;
    }

    private Task Serve() => ListenerLoop.ServeAsync(listener, Handle);

    private async Task Handle(HttpListenerContext context)
    {
        var path = context.Request.Url!.PathAndQuery;
        Seen.Enqueue(path);
        var counted = InWindow(path);
        try
        {
            // A request is served in the one mode it found when it stopped hanging. Read again later, a test that waits for
            // no request to hang (or for an answer to be lost) and then lets requests through could see one it meant to
            // refuse reach the server, or a lost answer arrive.
            Mode now;
            Interlocked.Increment(ref hanging);
            try
            {
                while ((now = ModeFor(path, counted)) == Mode.Hang && !stop.IsCancellationRequested)
                    await Task.Delay(10);
            }
            finally
            {
                Interlocked.Decrement(ref hanging);
            }
            if (now == Mode.Refuse)
            {
                await Reply(context, 503, "application/json", Encoding.UTF8.GetBytes("""{"code":0,"error":"down","message":"down","data":null}"""));
                return;
            }
            using var forward = new HttpRequestMessage(new HttpMethod(context.Request.HttpMethod), target + path);
            if (context.Request.HasEntityBody)
            {
                using var body = new MemoryStream();
                await context.Request.InputStream.CopyToAsync(body);
                forward.Content = new ByteArrayContent(body.ToArray());
                forward.Content.Headers.TryAddWithoutValidation("Content-Type", context.Request.ContentType);
            }
            using var answer = await Client.SendAsync(forward, stop.Token);
            var bytes = await answer.Content.ReadAsByteArrayAsync(stop.Token);
            Forwarded.Enqueue((path, (int)answer.StatusCode));
            if (now == Mode.LoseAnswer)
            {
                context.Response.Abort();
                return;
            }
            if (now == Mode.Garble)
                bytes = [0xC3, 0x28, .. bytes, 0xFF];
            await Reply(context, (int)answer.StatusCode, answer.Content.Headers.ContentType?.ToString() ?? "application/json", bytes);
        }
        catch (Exception e) when (e is HttpListenerException or HttpRequestException or OperationCanceledException or ObjectDisposedException)
        {
            context.Response.Abort();
        }
    }

    private static async Task Reply(HttpListenerContext context, int status, string contentType, byte[] body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
    }
}
