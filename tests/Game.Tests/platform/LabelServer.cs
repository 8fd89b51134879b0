/*
 * Serves canned answers over a loopback HTTP listener. The constructor starts a background accept
 * loop, which hands each request to a task that logs it, looks up its answer and writes it after
 * the configured delay. Tests call Answer before the client asks, since an unknown path gets a
 * 404. The shared collections are concurrent because handler tasks and the test thread use them at
 * once.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace TripleHeap.Game.Tests.platform;

/// <summary>A loopback stand-in for the location service and the label server: canned answers, delays, failures, a request log.</summary>
public sealed class LabelServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly ConcurrentDictionary<string, (int Status, string Body, int DelayMs)> answers = new();
    private readonly CancellationTokenSource stop = new();

    public LabelServer()
    {
        listener = net.ListenerLoop.StartOnFreePort(out var root);
        BaseUrl = root;
        _ = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public ConcurrentQueue<(string PathAndQuery, Dictionary<string, string> Headers)> Requests { get; } = new();

    public void Answer(string path, string body, int delayMs = 0, int status = 200) => answers[path] = (status, body, delayMs);

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            // Handling runs apart from the accept loop, so a delayed answer does not hold up later
            // requests.
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        var request = context.Request;
        var headers = request.Headers.AllKeys.Where(k => k != null).ToDictionary(k => k!, k => request.Headers[k]!);
        Requests.Enqueue((request.Url!.PathAndQuery, headers));
        // The lookup leaves out the query, so a path with ?t= added still finds its answer; the
        // log above keeps the query.
        var (status, body, delay) = answers.TryGetValue(request.Url.AbsolutePath, out var a) ? a : (404, "not here", 0);
        if (delay > 0)
            await Task.Delay(delay);
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        try
        {
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (HttpListenerException)
        {
        }
    }


    public void Dispose()
    {
        // Cancel comes first: closing the listener makes the pending accept throw, and the loop's
        // filter takes that as a normal end only when the token is already cancelled.
        stop.Cancel();
        listener.Close();
    }
}
