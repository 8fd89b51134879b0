/*
 * Plays one simulated user against a running server over HTTP. LoginAsync is the way in: it
 * obtains an open id and a session, then the constructor serializes the request bodies that stay
 * the same. The health, rank, storage and round operations all pass through TimedAsync, which adds
 * each answered request's milliseconds to a shared list, and TakeTimes drains that list. An
 * operation returns how many requests succeeded, or -1 on failure. The list has no lock, so one
 * player's operations must run one after another.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.Json;
using TripleHeap.Game;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Bench;

/// <summary>One load client: a player with its own session, timing each request it sends.</summary>
internal sealed class ServerLoadPlayer
{
    private static readonly int[] Progress = [1, 2, 3];

    private readonly HttpClient http;
    private readonly string baseUrl;
    private readonly string healthUrl;
    private readonly string openId;
    private readonly byte[] startBody;
    private readonly byte[] sessionBody;
    private readonly byte[] setDataBody;
    /// <summary>
    /// Room for the two requests of a round; the list grows if more operations run before
    /// TakeTimes.
    /// </summary>
    private readonly List<double> times = new(2);

    private ServerLoadPlayer(HttpClient http, RunningServer server, string openId, string sessionId)
    {
        this.http = http;
        baseUrl = server.BaseUrl;
        healthUrl = server.RootUrl + Routes.Health;
        this.openId = openId;
        // These three bodies depend on the player alone, so their bytes are reused for every send.
        // The end of a round needs a fresh challenge id and is serialized in RoundAsync.
        startBody = Body(new StartGameReq { appId = ZqBuildSettings.DesktopAppId, openId = openId, lvId = 1, sessionId = sessionId });
        sessionBody = Body(new GetRankReq { appId = ZqBuildSettings.DesktopAppId, openId = openId, sessionId = sessionId });
        setDataBody = Body(new SetUserStorageReq { appId = ZqBuildSettings.DesktopAppId, openId = openId, sessionId = sessionId, dataKey = "Progress", dataValue = Progress });
        SessionId = sessionId;
    }

    private string SessionId { get; }

    /// <summary>Logs in as a new install does: an open id from the server's exchange for a code of its own, then the login.</summary>
    public static async Task<ServerLoadPlayer> LoginAsync(HttpClient http, RunningServer server, string code)
    {
        string openId;
        using (var exchange = JsonDocument.Parse(await http.GetStringAsync($"{server.OpenIdUrl}?code={code}")))
            openId = exchange.RootElement.GetProperty("data").GetProperty("openid").GetString()!;
        using var content = Json(Body(new LoginReq { appId = ZqBuildSettings.DesktopAppId, openId = openId }));
        // Sent without TimedAsync, so neither the code exchange nor the login appears in the
        // measured times.
        using var response = await http.PostAsync(server.BaseUrl + Routes.Login, content);
        var text = await response.Content.ReadAsStringAsync();
        // Without a session there is no player to return, so a refused login throws instead of
        // giving -1.
        if (response.StatusCode != HttpStatusCode.OK)
            throw new InvalidOperationException($"a login was answered {(int)response.StatusCode}: {text}");
        using var answer = JsonDocument.Parse(text);
        return new ServerLoadPlayer(http, server, openId, answer.RootElement.GetProperty("data").GetProperty("sessionId").GetString()!);
    }

    public IEnumerable<double> TakeTimes()
    {
        // The copy must come before Clear, or the caller would receive an emptied list.
        var taken = times.ToArray();
        times.Clear();
        return taken;
    }

    public async Task<int> HealthAsync() => await TimedAsync(() => http.GetAsync(healthUrl)) is null ? -1 : 1;

    public async Task<int> RankAsync() => await PostAsync(Routes.Rank, sessionBody) is null ? -1 : 1;

    public async Task<int> SetDataAsync() => await PostAsync(Routes.SetUserStorage, setDataBody) is null ? -1 : 1;

    /// <summary>A round as the game reports it: the start, whose answer carries the challenge id, then the end.</summary>
    public async Task<int> RoundAsync()
    {
        var started = await PostAsync(Routes.StartGame, startBody);
        // No end is sent for a round that did not start, and the whole round counts as failed.
        if (started is null)
            return -1;
        string? challengeId;
        using (var answer = JsonDocument.Parse(started))
            challengeId = answer.RootElement.GetProperty("data").GetProperty("challengeId").GetString();
        // Parsing the start's answer and building this body happen between the two timed requests,
        // so neither time includes them.
        var end = Body(new EndGameReq { appId = ZqBuildSettings.DesktopAppId, openId = openId, challengeId = challengeId, sessionId = SessionId, result = GameResults.Won });
        return await PostAsync(Routes.EndGame, end) is null ? -1 : 2;
    }

    private async Task<string?> PostAsync(string path, byte[] body) =>
        await TimedAsync(() =>
        {
            var content = Json(body);
            return http.PostAsync(baseUrl + path, content);
        });

    /// <summary>The answer text, or null when the request failed.</summary>
    private async Task<string?> TimedAsync(Func<Task<HttpResponseMessage>> send)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            using var response = await send();
            var text = await response.Content.ReadAsStringAsync();
            // Recorded before the status check: a 500 answer adds a time yet returns null, while a
            // refused connection throws earlier and adds none. The body has been read by then, so
            // its transfer is included.
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            return response.StatusCode == HttpStatusCode.OK ? text : null;
        }
        catch (HttpRequestException)
        {
            return null;
        }
    }

    /// <summary>A request as the game writes it.</summary>
    private static byte[] Body(object record) => Encoding.UTF8.GetBytes(WireJson.Write(record));

    private static ByteArrayContent Json(byte[] body)
    {
        var content = new ByteArrayContent(body);
        // ByteArrayContent sets no content type by itself, and this adds the value as written,
        // without parsing it.
        content.Headers.TryAddWithoutValidation("Content-Type", "application/json");
        return content;
    }
}
