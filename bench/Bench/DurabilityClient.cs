using System.Net;
using System.Text;
using System.Text.Json;

namespace TripleHeap.Bench;

/// <summary>
/// One player of the durability benchmark: writes an ever-growing counter to its storage key and plays rounds, one
/// request at a time, and remembers what the server acknowledged, so that what survived can be checked afterwards.
/// </summary>
internal sealed class DurabilityClient(HttpClient http, string baseUrl, string loginCode)
{
    private string? openId;
    private readonly List<string> endedRounds = [];
    private readonly List<string> startedRounds = [];
    private string prefix = "";
    private int attempted;

    public int AcknowledgedCounter { get; private set; } = -1;

    public int AcknowledgedWrites { get; private set; }

    public IReadOnlyList<string> EndedRounds => endedRounds;

    public IReadOnlyList<string> StartedRounds => startedRounds;

    public async Task LoginAsync(CancellationToken ct)
    {
        while (true)
        {
            openId ??= await OpenIdAsync(ct);
            using var answer = openId is null ? null : await PostAsync("/user/login", $"{{\"appId\":\"TestAppId\",\"openId\":\"{openId}\"}}", ct);
            if (answer is not null)
            {
                var session = answer.RootElement.GetProperty("data").GetProperty("sessionId").GetString();
                prefix = $"{{\"appId\":\"TestAppId\",\"openId\":\"{openId}\",\"sessionId\":\"{session}\"";
                return;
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
            if (await PostAsync("/user/setData", $"{prefix},\"dataKey\":\"Counter\",\"dataValue\":{counter}}}", ct) is not null)
            {
                AcknowledgedCounter = counter;
                AcknowledgedWrites++;
            }
            else
            {
                await PauseAsync(ct);
            }
            using var started = await PostAsync("/game/start", $"{prefix},\"lvId\":1}}", ct);
            if (started?.RootElement.GetProperty("data").GetProperty("challengeId").GetString() is not { } challenge)
            {
                await PauseAsync(ct);
                continue;
            }
            startedRounds.Add(challenge);
            AcknowledgedWrites++;
            if (await PostAsync("/game/end", $"{prefix},\"challengeId\":\"{challenge}\",\"result\":1}}", ct) is not null)
            {
                endedRounds.Add(challenge);
                AcknowledgedWrites++;
            }
        }
    }

    /// <summary>The acknowledged writes the server no longer knows: a counter below the last acknowledged one, rounds it forgot.</summary>
    public async Task<int> CountLostAsync(CancellationToken ct)
    {
        await LoginAsync(ct);
        var lost = 0;
        using (var stored = await PostAsync("/user/getData", $"{prefix},\"dataKey\":\"Counter\"}}", ct))
        {
            var value = stored!.RootElement.GetProperty("data");
            var counter = value.ValueKind == JsonValueKind.Number ? value.GetInt32() : -1;
            if (counter < AcknowledgedCounter)
                lost += AcknowledgedCounter - counter; // every acknowledged counter above it is a lost write (the client wrote them in order)
        }
        foreach (var challenge in startedRounds)
        {
            // Ending again: 409 for an ended round, 200 for a started one; 404 means the server forgot the start.
            var status = await StatusAsync("/game/end", $"{prefix},\"challengeId\":\"{challenge}\",\"result\":2}}", ct);
            if (status == HttpStatusCode.NotFound || (status == HttpStatusCode.OK && endedRounds.Contains(challenge)))
                lost++;
        }
        return lost;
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
            using var response = await http.GetAsync($"{baseUrl[..baseUrl.LastIndexOf('/')]}/openid/code2Session/v2?code={loginCode}", ct);
            if (response.StatusCode != HttpStatusCode.OK)
                return null;
            using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync(ct));
            return answer.RootElement.GetProperty("data").GetProperty("openid").GetString();
        }
        catch (Exception e) when (e is HttpRequestException || (e is TaskCanceledException && !ct.IsCancellationRequested))
        {
            return null;
        }
    }

    private async Task<JsonDocument?> PostAsync(string path, string body, CancellationToken ct)
    {
        try
        {
            using var content = new StringContent(body, Encoding.UTF8, "application/json");
            using var response = await http.PostAsync(baseUrl + path, content, ct);
            return response.StatusCode == HttpStatusCode.OK ? JsonDocument.Parse(await response.Content.ReadAsStringAsync(ct)) : null;
        }
        catch (HttpRequestException)
        {
            return null; // the server was killed under the request
        }
        catch (TaskCanceledException) when (!ct.IsCancellationRequested)
        {
            return null;
        }
    }

    private async Task<HttpStatusCode> StatusAsync(string path, string body, CancellationToken ct)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await http.PostAsync(baseUrl + path, content, ct);
        return response.StatusCode;
    }
}
