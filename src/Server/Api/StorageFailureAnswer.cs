using TripleHeap.Server.Hosting;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>
/// The answer to a request the storage could not serve: 503 with a hint to retry, and one log line naming the request
/// and the reason. The stack trace goes with it only the first time in a minute for each kind of failure.
/// </summary>
public sealed class StorageFailureAnswer(TimeProvider clock)
{
    /// <summary>Seconds a client is asked to wait; the storage guard retries about as often.</summary>
    private const int RetryAfterSeconds = 2;

    private readonly FailureTraces traces = new(clock);

    public Task WriteAsync(HttpContext context, StorageUnavailableException failure, ILogger logger)
    {
        logger.StorageUnavailableOn(traces.Admit(failure), context.Request.Method, LogText.Clean(context.Request.Path.Value), failure.Message);
        context.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Envelope.WriteErrorAsync(context, StatusCodes.Status503ServiceUnavailable, "storage_unavailable",
            "the server cannot reach its storage; try again later");
    }
}
