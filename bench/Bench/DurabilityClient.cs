using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using TripleHeap.Game;
using TripleHeap.Protocol;

namespace TripleHeap.Bench;

/// <summary>
/// One player of the durability benchmark: writes an ever-growing counter to its storage key and plays rounds, one
/// request at a time, and remembers what the server acknowledged, so that what survived can be checked afterwards.
/// </summary>
internal sealed class DurabilityClient(HttpClient http, string baseUrl, string loginCode)
{
    private const string CounterKey = "Counter";

    private string? openId;
    private string? sessionId;
    private int attempted;

    public int AcknowledgedCounter { get; private set; } = -1;

    public int AcknowledgedWrites { get; private set; }

    public int AcknowledgedStarts { get; private set; }

    public int AcknowledgedWins { get; private set; }

    /// <summary>Logs in, trying until the server answers; the login's answer carries the player's round counts.</summary>
    public async Task<JsonElement> LoginAsync(CancellationToken ct)
    {
        while (true)
        {
            openId ??= await OpenIdAsync(ct);
            using var answer = openId is null ? null : await PostAsync(Routes.Login, new LoginReq { appId = ZqBuildSettings.DesktopAppId, openId = openId }, ct);
            if (answer is not null)
            {
                var data = answer.RootElement.GetProperty("data");
                sessionId = data.GetProperty("sessionId").GetString();
                return data.Clone(); // outlives the answer's document
            }
            await Task.Delay(50, ct);
        }
    }

    /// <summary>Writes and plays until cancelled; a refused or cut request is simply tried again with the next one.</summary>
    public async Task RunAsync(CancellationToken ct)
    {
        while (!ct.IsCancellationRequested)
        {
            var counter = ++attempted;
            if (await PostAsync(Routes.SetUserStorage, new SetUserStorageReq { appId = ZqBuildSettings.DesktopAppId, openId = openId, sessionId = sessionId, dataKey = CounterKey, dataValue = counter }, ct) is not null)
            {
                AcknowledgedCounter = counter;
                AcknowledgedWrites++;
            }
            else
            {
                await PauseAsync(ct);
            }
            using var started = await PostAsync(Routes.StartGame, new StartGameReq { appId = ZqBuildSettings.DesktopAppId, openId = openId, lvId = 1, sessionId = sessionId }, ct);
            if (started?.RootElement.GetProperty("data").GetProperty("challengeId").GetString() is not { } challenge)
            {
                await PauseAsync(ct);
                continue;
            }
            AcknowledgedStarts++;
            AcknowledgedWrites++;
            if (await PostAsync(Routes.EndGame, new EndGameReq { appId = ZqBuildSettings.DesktopAppId, openId = openId, challengeId = challenge, sessionId = sessionId, result = GameResults.Won }, ct) is not null)
            {
                AcknowledgedWins++;
                AcknowledgedWrites++;
            }
        }
    }

    /// <summary>
    /// The acknowledged writes the server no longer knows: counters below the last acknowledged one (they were written
    /// in order), and rounds started or won beyond what the player's counts hold. A write that was cut off may still
    /// have landed, so counts above the acknowledged ones are no fault. (Today's rounds are counted by UTC day: a run
    /// across midnight would show false losses.)
    /// </summary>
    public async Task<int> CountLostAsync(CancellationToken ct)
    {
        var login = await LoginAsync(ct);
        using var stored = await PostAsync(Routes.GetUserStorage, new GetUserStorageReq { appId = ZqBuildSettings.DesktopAppId, openId = openId, sessionId = sessionId, dataKey = CounterKey }, ct);
        var value = stored!.RootElement.GetProperty("data");
        var counter = value.ValueKind == JsonValueKind.Number ? value.GetInt32() : -1;
        return Math.Max(0, AcknowledgedCounter - counter)
            + Math.Max(0, AcknowledgedStarts - login.GetProperty("todayGameCount").GetInt32())
            + Math.Max(0, AcknowledgedWins - login.GetProperty("totalSuccessCount").GetInt32());
    }

    private static async Task PauseAsync(CancellationToken ct)
    {
        try
        {
            await Task.Delay(20, ct);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>The open id the server's exchange gives this client's login code (the same on every ask), or null while it cannot answer.</summary>
    private async Task<string?> OpenIdAsync(CancellationToken ct)
    {
        try
        {
            using var response = await http.GetAsync($"{baseUrl[..^Routes.Base.Length]}{Routes.CodeToSession}?code={loginCode}", ct);
            if (response.StatusCode != HttpStatusCode.OK)
                return null;
            using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync(ct));
            return answer.RootElement.GetProperty("data").GetProperty("openid").GetString();
        }
        catch (Exception e) when (IsTransportFailure(e, ct))
        {
            return null;
        }
    }

    /// <summary>Posts the record as the game writes it; the answer, or null when the server refused it or was not there.</summary>
    private async Task<JsonDocument?> PostAsync(string path, object record, CancellationToken ct)
    {
        try
        {
            using var content = new StringContent(WireJson.Write(record), Encoding.UTF8, "application/json");
            using var response = await http.PostAsync(baseUrl + path, content, ct);
            return response.StatusCode == HttpStatusCode.OK ? JsonDocument.Parse(await response.Content.ReadAsStringAsync(ct)) : null;
        }
        catch (Exception e) when (IsTransportFailure(e, ct))
        {
            return null; // the server was killed under the request
        }
    }

    /// <summary>
    /// Whatever the connection did when the server died: refused or reset while sending (HttpRequestException), cut
    /// while the answer was read (IOException, a bare SocketException), or timed out. Each is a failed try.
    /// </summary>
    internal static bool IsTransportFailure(Exception e, CancellationToken ct) =>
        e is HttpRequestException or IOException or SocketException || (e is TaskCanceledException && !ct.IsCancellationRequested);
}
