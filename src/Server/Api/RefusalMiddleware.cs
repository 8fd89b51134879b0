using System.Data.Common;
using TripleHeap.Server.Hosting;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>
/// Turns every refusal into one JSON error answer and one log line. Unexpected faults are answered the same way, so a
/// client never sees an empty or HTML error page.
/// </summary>
public sealed class RefusalMiddleware(RequestDelegate next, ILogger<RefusalMiddleware> logger, ServerMetrics metrics)
{
    private readonly StorageFailureAnswer storageFailure = new(TimeProvider.System);

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (ApiRefusal refusal) when (!context.Response.HasStarted)
        {
            await RefuseAsync(context, refusal.Status, refusal.Error, refusal.Message);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            var error = e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "body_too_large" : "bad_request";
            await RefuseAsync(context, e.StatusCode, error, e.Message);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is no one to answer.
        }
        catch (StorageUnavailableException e) when (!context.Response.HasStarted)
        {
            metrics.StorageFailed();
            await storageFailure.WriteAsync(context, e, logger);
        }
        catch (DbException e) when (!context.Response.HasStarted)
        {
            metrics.StorageFailed();
            logger.StorageFailed(e, context.Request.Method, context.Request.Path);
            await Envelope.WriteErrorAsync(context, StatusCodes.Status503ServiceUnavailable, "storage_unavailable", "the server cannot reach its storage; try again later");
        }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            logger.UnexpectedFault(e, context.Request.Method, context.Request.Path);
            await Envelope.WriteErrorAsync(context, StatusCodes.Status500InternalServerError, "internal_error", "the server failed on this request");
        }
    }

    /// <summary>Answers and logs one refusal; also used for requests that match no route.</summary>
    public static Task RefuseAsync(HttpContext context, int status, string error, string message)
    {
        var logger = context.RequestServices.GetRequiredService<ILogger<RefusalMiddleware>>();
        logger.Refused(context.Request.Method, LogText.Clean(context.Request.Path.Value), status, error, LogText.Clean(message));
        return Envelope.WriteErrorAsync(context, status, error, message);
    }
}
