/*
 * Checks who may become a player, how requests are limited per client, and what the metrics page
 * reveals. Each test starts its own server with the options it needs and talks to it over HTTP,
 * judging refusals by both status and error code. The signing key test runs two servers in turn
 * over one storage, so that what was stored can be told apart from what depends on the key.
 */
using System.Net;
using System.Text.Json.Nodes;
using TripleHeap.Protocol;
using TripleHeap.Server.Storage;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

public abstract partial class ServerContract
{
    [StoreFact]
    public async Task Only_open_ids_this_server_issued_make_new_players()
    {
        await using var server = await StartAsync();
        var issued = await server.NewOpenIdAsync();
        // Swaps the last character for one that is sure to differ: an A becomes B, anything else
        // becomes A. The forged id keeps its length and shape, so it is not refused merely for
        // looking wrong.
        var forged = issued[..^1] + (issued[^1] == 'A' ? 'B' : 'A');
        foreach (var openId in new[] { "made-up-open-id", forged, issued[..^1], issued + "x" })
            (await server.LoginAnswerAsync(openId)).ShouldBeRefused(HttpStatusCode.Forbidden, "unknown_open_id");
        // The genuine id goes last and still counts as a first login, so the refused near misses
        // created no player under it.
        Assert.True((await server.LoginAnswerAsync(issued)).ShouldBeOk().Data.GetProperty("isFirstLogin").GetBoolean());
    }

    [StoreFact]
    public async Task Players_keep_their_open_ids_when_the_signing_key_changes()
    {
        await using var storage = await CreateStorageAsync();
        string known, unused;
        // The server must not own the storage, or disposing it at the end of this block would take
        // away the data the second server needs.
        await using (var server = await TestServer.StartAsync(storage, ownsStorage: false, configure: o => o.OpenIdSecret = new string('a', 32)))
        {
            known = (await server.LoginAsync()).OpenId;
            unused = await server.NewOpenIdAsync();
        }
        // Only the key differs now. The player who logged in before is recognised from storage,
        // whereas the id that was never used has only its signature to vouch for it and is refused
        // under the new key.
        await using (var server = await TestServer.StartAsync(storage, ownsStorage: false, configure: o => o.OpenIdSecret = new string('b', 32)))
        {
            Assert.False((await server.LoginAnswerAsync(known)).ShouldBeOk().Data.GetProperty("isFirstLogin").GetBoolean());
            (await server.LoginAnswerAsync(unused)).ShouldBeRefused(HttpStatusCode.Forbidden, "unknown_open_id");
        }
    }

    /// <summary>
    /// These names select the lowered limit and the final request in the test below. Its last
    /// switch arm is a catch-all, so a new name added here would silently run as the new users
    /// case.
    /// </summary>
    public static TheoryData<string> LimitedPaths => new() { "login", "open id exchange", "new users" };

    [StoreTheory]
    [MemberData(nameof(LimitedPaths))]
    public async Task A_client_over_its_limit_per_minute_gets_429(string what)
    {
        await using var server = await StartAsync(configure: o =>
        {
            // Only the limit under test is 3. The others stay at 100 so that the setup and the
            // final request cannot trip over them first.
            o.RateLimits.LoginPerMinute = what == "login" ? 3 : 100;
            o.RateLimits.OpenIdPerMinute = what == "open id exchange" ? 3 : 100;
            o.RateLimits.NewUsersPerMinute = what == "new users" ? 3 : 100;
        });
        var openIds = new List<string>();
        // Three exchanges here and three first logins below use up whichever limit was lowered,
        // since each login is also a new user.
        for (var i = 0; i < 3; i++)
            openIds.Add(await server.NewOpenIdAsync());
        foreach (var openId in openIds)
            (await server.LoginAnswerAsync(openId)).ShouldBeOk();

        // Each arm sends one request that counts against the lowered limit. The login case reuses
        // a known player, and the last case needs a fourth fresh id, which the exchange limit of
        // 100 still allows.
        var refused = what switch
        {
            "login" => await server.LoginAnswerAsync(openIds[0]),
            "open id exchange" => await server.GetAsync($"{server.Server.OpenIdUrl}?code=one-code-too-many"),
            _ => await server.LoginAnswerAsync(await server.NewOpenIdAsync()),
        };
        refused.ShouldBeRefused(HttpStatusCode.TooManyRequests, "too_many_requests");
        Assert.Equal("60", refused.RetryAfter); // the window is a minute
        Assert.Contains(server.Log.Refusals, l => l.Text.Contains("429"));
        if (what == "new users")
            (await server.LoginAnswerAsync(openIds[0])).ShouldBeOk(); // a known player still logs in
    }

    [StoreFact]
    public async Task Behind_a_known_proxy_each_forwarded_client_has_its_own_limit()
    {
        await using var server = await StartAsync(configure: o =>
        {
            o.RateLimits.OpenIdPerMinute = 1;
            // X-Forwarded-For is believed only from a listed proxy, so loopback is listed for the
            // test's own requests to be told apart by that header.
            o.KnownProxies = [IPAddress.Loopback];
        });
        async Task<HttpStatusCode> ExchangeFromAsync(string client)
        {
            // A new code each time keeps the requests distinct, so the 429 below comes from the
            // client's limit and not from a repeated code.
            using var request = new HttpRequestMessage(HttpMethod.Get, $"{server.Server.OpenIdUrl}?code=code-{Guid.NewGuid():N}");
            request.Headers.Add("X-Forwarded-For", client);
            using var response = await server.Http.SendAsync(request);
            return response.StatusCode;
        }
        // With one exchange per minute, the second address is still served after the first has
        // spent its allowance, and only the return of the first is refused.
        Assert.Equal(HttpStatusCode.OK, await ExchangeFromAsync("203.0.113.7"));
        Assert.Equal(HttpStatusCode.OK, await ExchangeFromAsync("203.0.113.8"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await ExchangeFromAsync("203.0.113.7"));
    }

    [StoreFact]
    public async Task Metrics_are_off_unless_switched_on_and_never_show_ids_or_secrets()
    {
        await using (var off = await StartAsync())
            (await off.GetAsync(off.Server.RootUrl + "/metrics")).ShouldBeRefused(HttpStatusCode.NotFound, "not_found");

        await using var server = await StartAsync(configure: o => o.MetricsEnabled = true);
        var player = await server.LoginAsync();
        // This start and the refused request after it give the metrics a challenge id and a 401 to
        // record before the page is read.
        var challenge = (await server.PostAsync(Routes.StartGame, player.Body(("lvId", 1)))).ShouldBeOk().Data.GetProperty("challengeId").GetString()!;
        (await server.PostAsync(Routes.UserInfo, player.WithSession("wrong-session-id-wrong-session-id").Body())).ShouldBeRefused(HttpStatusCode.Unauthorized, "unknown_session");

        using var response = await server.Http.GetAsync(server.Server.RootUrl + "/metrics");
        var text = await response.Content.ReadAsStringAsync();
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Contains("http_server_request_duration_seconds_count{", text);
        // Label order is not fixed, so the pattern accepts either order. Excluding closing braces
        // between the two keeps the match inside the labels of a single series.
        const string Route = "http_route=\"" + Routes.Base + Routes.UserInfo + "\"", Refused = "http_response_status_code=\"401\"";
        Assert.Matches($"{Route}[^}}]*{Refused}|{Refused}[^}}]*{Route}", text);
        Assert.Contains("tripleheap_write_queue_commit_duration_seconds_count", text);
        Assert.Contains("tripleheap_write_queue_depth", text);
        Assert.Contains("dotnet_gc_collections_total", text); // the runtime's own instruments
        // The connection pool metric is expected only when the server runs on PostgreSQL.
        if (server.Server.StorageDescription.StartsWith("PostgreSQL", StringComparison.Ordinal))
            Assert.Contains($"db_client_connection_pool_name=\"{PostgresDatabase.PoolName}\"", text);
        // Besides the ids used above, the list holds words from a database connection string,
        // which would appear if one were used as a label.
        foreach (var secret in new[] { player.OpenId, player.SessionId, challenge, "Password", "Host=" })
            Assert.DoesNotContain(secret, text);
    }
}
