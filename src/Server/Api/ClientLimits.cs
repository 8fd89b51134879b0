using System.Threading.RateLimiting;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Server.Api;

/// <summary>
/// Per-client-address limits on the paths that create things, through ASP.NET Core's rate limiter: a client over its
/// limit gets 429 in the usual refusal shape. The limits hold per server process.
/// </summary>
public static class ClientLimits
{
    public const string Login = "login";
    public const string OpenId = "open-id";

    public static void Add(IServiceCollection services, RateLimitOptions limits) =>
        services.AddRateLimiter(rates =>
        {
            rates.AddPolicy(Login, context => PerMinute(AddressOf(context), limits.LoginPerMinute));
            rates.AddPolicy(OpenId, context => PerMinute(AddressOf(context), limits.OpenIdPerMinute));
            rates.OnRejected = (rejected, _) => new ValueTask(RefuseAsync(rejected.HttpContext));
        });

    public static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    public static RateLimitPartition<string> PerMinute(string address, int permits) =>
        RateLimitPartition.GetFixedWindowLimiter(address, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });

    /// <summary>The 429 of a limit that refills in about <paramref name="retrySeconds"/>.</summary>
    public static ApiRefusal TooMany(HttpContext context, int retrySeconds, string message)
    {
        context.Response.Headers.RetryAfter = retrySeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new ApiRefusal(StatusCodes.Status429TooManyRequests, "too_many_requests", message);
    }

    public static Task RefuseAsync(HttpContext context)
    {
        context.Response.Headers.RetryAfter = "60";
        return RefusalMiddleware.RefuseAsync(context, StatusCodes.Status429TooManyRequests, "too_many_requests",
            "too many requests from this address; try again in a minute");
    }
}

/// <summary>First logins (which create a user) per client address and minute.</summary>
public sealed class NewUserLimiter(RateLimitOptions limits) : IDisposable
{
    private readonly KeyedAllowance allowance = new(address => ClientLimits.PerMinute(address, limits.NewUsersPerMinute));

    /// <summary>Takes one creation from the address's allowance, or refuses with 429.</summary>
    public void Take(HttpContext context)
    {
        if (!allowance.TryTake(ClientLimits.AddressOf(context)))
            throw ClientLimits.TooMany(context, 60, "too many new players from this address; try again in a minute");
    }

    public void Dispose() => allowance.Dispose();
}
