using System.Net;

namespace TripleHeap.Game;

/// <summary>
/// The process's one HTTP client, for the game server and the label service alike: one connection pool, one set of
/// transport rules. Callers bound each request themselves; the client has no time limit of its own.
/// </summary>
internal static class GameHttp
{
    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = WebRequestOperation.MaxAnswerBytes,
    };
}
