using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>A real server on a loopback port with its own storage and clock, and a client that speaks to it.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string AppId = "TestAppId";

    /// <summary>A Tuesday noon, far from midnight unless a test moves the clock.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2030, 3, 12, 12, 0, 0, TimeSpan.Zero);

    private readonly ITestStorage? ownedStorage;

    private TestServer(RunningServer server, ManualClock clock, CapturedLog log, ITestStorage? ownedStorage)
    {
        Server = server;
        Clock = clock;
        Log = log;
        this.ownedStorage = ownedStorage;
    }

    public RunningServer Server { get; }

    public ManualClock Clock { get; }

    public CapturedLog Log { get; }

    public HttpClient Http { get; } = new();

    /// <summary>Starts a server on <paramref name="storage"/>; the storage is disposed with the server when <paramref name="ownsStorage"/>.</summary>
    public static async Task<TestServer> StartAsync(
        ITestStorage storage, bool ownsStorage, ManualClock? clock = null, ServerLimits? limits = null, Action<ServerOptions>? configure = null)
    {
        clock ??= new ManualClock(DefaultStart);
        var log = new CapturedLog();
        var options = new ServerOptions
        {
            Clock = clock,
            Limits = limits ?? new ServerLimits(),
            ConfigureLogging = logging => logging.AddProvider(log),
        };
        storage.ApplyTo(options);
        configure?.Invoke(options);
        return new TestServer(await EmbeddedServer.StartAsync(options), clock, log, ownsStorage ? storage : null);
    }

    public Task<Answer> PostAsync(string path, JsonNode body) => PostRawAsync(path, body.ToJsonString());

    public Task<Answer> PostRawAsync(string path, string body, string contentType = "application/json") =>
        PostBytesAsync(path, Encoding.UTF8.GetBytes(body), contentType);

    public async Task<Answer> PostBytesAsync(string path, byte[] body, string contentType = "application/json")
    {
        using var content = new ByteArrayContent(body);
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        using var response = await Http.PostAsync(Server.BaseUrl + path, content);
        return await ReadAsync(response);
    }

    /// <summary>GET of a path under the base URL, or of an absolute URL.</summary>
    public async Task<Answer> GetAsync(string pathOrUrl)
    {
        using var response = await Http.GetAsync(pathOrUrl.StartsWith("http", StringComparison.Ordinal) ? pathOrUrl : Server.BaseUrl + pathOrUrl);
        return await ReadAsync(response);
    }

    /// <summary>An open id from the server's exchange, as an install gets its own.</summary>
    public async Task<string> NewOpenIdAsync() =>
        (await GetAsync($"{Server.OpenIdUrl}?code=code-{Guid.NewGuid():N}")).ShouldBeOk().Data.GetProperty("openid").GetString()!;

    /// <summary>A new install's start: the exchange, then the login with its open id; the first answer that is not a 200.</summary>
    public async Task<Answer> FirstLoginAnswerAsync()
    {
        var exchange = await GetAsync($"{Server.OpenIdUrl}?code=code-{Guid.NewGuid():N}");
        return exchange.Status != HttpStatusCode.OK ? exchange : await LoginAnswerAsync(exchange.Data.GetProperty("openid").GetString()!);
    }

    public async Task<Player> LoginAsync(string? openId = null)
    {
        openId ??= await NewOpenIdAsync();
        var data = (await LoginAnswerAsync(openId)).ShouldBeOk().Data;
        return new Player(AppId, openId, data.GetProperty("sessionId").GetString()!, data.GetProperty("user").GetProperty("uid").GetInt32());
    }

    public async Task<string> StartRoundAsync(Player player) =>
        (await PostAsync(Routes.StartGame, player.Body(("lvId", 1)))).ShouldBeOk().Data.GetProperty("challengeId").GetString()!;

    public Task<Answer> EndRoundAsync(Player player, string challengeId, int result = GameResults.Won) => PostAsync(Routes.EndGame, player.EndBody(challengeId, result));

    public Task<Answer> LoginAnswerAsync(string openId) => PostAsync(Routes.Login, new JsonObject { ["appId"] = AppId, ["openId"] = openId });

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        if (ownedStorage is not null)
            await ownedStorage.DisposeAsync();
    }

    private static async Task<Answer> ReadAsync(HttpResponseMessage response) =>
        new(response.StatusCode, response.Content.Headers.ContentType?.ToString(), await response.Content.ReadAsStringAsync(),
            response.Headers.RetryAfter?.ToString());
}
