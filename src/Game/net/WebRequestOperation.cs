using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>How a sent web request ended.</summary>
public enum WebResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,
    DataProcessingError,
}

/// <summary>
/// One HTTP request in flight over the process's single shared client. It completes off the main thread; <see cref="completed"/>
/// handlers are always run on the main thread of the world that sent it, so game code never sees a worker thread.
/// </summary>
public sealed class WebRequestOperation
{
    /// <summary>Answers above this size are refused: nothing the game asks for comes near it.</summary>
    public const int MaxAnswerBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Game-server requests get this bound so that a dead connection ends in a failure the game can handle, instead of a
    /// start-up that waits for ever.
    /// </summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly MainThreadContext? mainThread;
    private long ticket;
    private readonly List<Action<WebRequestOperation>> handlers = [];
    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private WebRequestOperation(string url, MainThreadContext? mainThread)
    {
        this.url = url;
        this.mainThread = mainThread;
    }

    public string url { get; }

    /// <summary>Set on the main thread together with the result fields, just before the handlers run.</summary>
    public bool isDone { get; private set; }

    public WebResult result { get; private set; }

    /// <summary>What went wrong, in words; null on success.</summary>
    public string? error { get; private set; }

    public int responseCode { get; private set; }

    public byte[] bytes { get; private set; } = [];

    /// <summary>Completes (never faults) on the main thread once the result fields are set; a stepwise task yields it to wait.</summary>
    public Task completion => done.Task;

    /// <summary>Runs on the main thread when the request is done; added after that, the handler runs at once.</summary>
    public event Action<WebRequestOperation> completed
    {
        add
        {
            if (isDone)
                value(this);
            else
                handlers.Add(value);
        }
        remove => handlers.Remove(value);
    }

    /// <summary>
    /// Sends the request now. A null <paramref name="timeout"/> means <see cref="DefaultTimeout"/>; in lockstep the frames wait
    /// for the answer, so the request has as long as they wait, whatever it asks. The time limit runs on
    /// <paramref name="clock"/> (the system's by default).
    /// </summary>
    public static WebRequestOperation Send(HttpRequestMessage request, TimeSpan? timeout = null, TimeProvider? clock = null)
    {
        var mainThread = World.CurrentOrNull?.MainThread;
        var operation = new WebRequestOperation(request.RequestUri?.ToString() ?? "", mainThread);
        operation.ticket = mainThread?.BeginOutsideWork() ?? 0;
        _ = operation.RunAsync(request, mainThread?.Lockstep ?? timeout ?? DefaultTimeout, clock ?? TimeProvider.System);
        return operation;
    }

    public static WebRequestOperation Get(string url, TimeSpan? timeout = null, TimeProvider? clock = null) =>
        TryCreate(HttpMethod.Get, url, out var request) is { } refused ? refused : Send(request!, timeout, clock);

    /// <summary>An operation that failed before anything was sent (an address that is no URL).</summary>
    private static WebRequestOperation? TryCreate(HttpMethod method, string url, out HttpRequestMessage? request)
    {
        request = null;
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            request = new HttpRequestMessage(method, uri);
            return null;
        }
        var refused = new WebRequestOperation(url, World.CurrentOrNull?.MainThread);
        refused.Finish(WebResult.ConnectionError, "Cannot resolve destination host", 0, []);
        return refused;
    }

    /// <summary>Builds a POST with a raw UTF-8 body, or gives the failed operation for an address that is no URL.</summary>
    public static WebRequestOperation Post(string url, byte[] body, string contentType, TimeSpan? timeout = null)
    {
        if (TryCreate(HttpMethod.Post, url, out var request) is { } refused)
            return refused;
        request!.Content = new ByteArrayContent(body);
        request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        return Send(request, timeout);
    }

    private async Task RunAsync(HttpRequestMessage request, TimeSpan timeout, TimeProvider clock)
    {
        WebResult outcome;
        string? message = null;
        var status = 0;
        byte[] body = [];
        using var cancel = new CancellationTokenSource(timeout, clock);
        try
        {
            using (request)
            using (var answer = await GameHttp.Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false))
            {
                status = (int)answer.StatusCode;
                body = await answer.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
                if (answer.IsSuccessStatusCode)
                {
                    outcome = WebResult.Success;
                }
                else
                {
                    outcome = WebResult.ProtocolError;
                    message = $"HTTP/{answer.Version} {status} {answer.ReasonPhrase}".TrimEnd();
                }
            }
        }
        catch (OperationCanceledException)
        {
            outcome = WebResult.ConnectionError;
            message = "Request timeout";
        }
        catch (HttpRequestException e) when (e.HttpRequestError == HttpRequestError.ConfigurationLimitExceeded)
        {
            outcome = WebResult.DataProcessingError;
            message = "Answer too large";
        }
        catch (HttpRequestException e)
        {
            outcome = WebResult.ConnectionError;
            message = e.InnerException?.Message is { Length: > 0 } inner ? inner : e.Message;
        }
        catch (Exception e)
        {
            outcome = WebResult.DataProcessingError;
            message = e.Message;
        }
        Complete(outcome, message, status, body);
    }

    private void Complete(WebResult outcome, string? message, int status, byte[] body)
    {
        if (mainThread == null)
        {
            Finish(outcome, message, status, body);
            return;
        }
        mainThread.CompleteOutsideWork(ticket, _ => Finish(outcome, message, status, body), null);
    }

    private void Finish(WebResult outcome, string? message, int status, byte[] body)
    {
        result = outcome;
        error = message;
        responseCode = status;
        bytes = body;
        isDone = true;
        var waiting = handlers.ToArray();
        handlers.Clear();
        try
        {
            foreach (var handler in waiting)
                handler(this);
        }
        finally
        {
            done.TrySetResult();
        }
    }
}
