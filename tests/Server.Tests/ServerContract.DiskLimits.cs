/*
 * Checks the bounds on what clients can make the server store: round starts per session, open
 * rounds per user, bytes per hour, accepted app ids and the removal of unused open ids. The limit
 * tests lower one setting, use it up exactly through real requests, then expect the next request
 * to be refused with a set status and error code. The pruning test skips HTTP and drives a store
 * directly, passing in its own times. The class is abstract, so the tests run only through derived
 * classes.
 */
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging.Abstractions;
using TripleHeap.Protocol;
using TripleHeap.Server.Api;
using TripleHeap.Server.Hosting;
using TripleHeap.Server.Rules;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>The bounds that keep one player or address from filling the disk, each tried at its edge.</summary>
public abstract partial class ServerContract
{
    [StoreFact]
    public async Task A_session_may_start_its_rounds_per_minute_and_no_more()
    {
        // The limit of 3 is used up exactly by the loop below, so the fourth start is the first
        // one over the edge.
        await using var server = await StartAsync(configure: o => o.RateLimits.RoundStartsPerMinute = 3);
        var player = await server.LoginAsync();
        for (var i = 0; i < 3; i++)
            await server.StartRoundAsync(player);
        (await server.PostAsync(Routes.StartGame, player.Body(("lvId", 1)))).ShouldBeRefused(HttpStatusCode.TooManyRequests, "too_many_requests");
        await server.StartRoundAsync(await server.LoginAsync()); // another player's allowance is its own
        // A made-up session spends only its own allowance, never the player's.
        var forged = player.WithSession("forged-session-forged-session-00");
        // Three forged starts get 401 and the fourth gets 429, so a start spends the allowance of
        // the session it names even when that session is unknown.
        for (var i = 0; i < 3; i++)
            (await server.PostAsync(Routes.StartGame, forged.Body(("lvId", 1)))).ShouldBeRefused(HttpStatusCode.Unauthorized, "unknown_session");
        (await server.PostAsync(Routes.StartGame, forged.Body(("lvId", 1)))).ShouldBeRefused(HttpStatusCode.TooManyRequests, "too_many_requests");
    }

    [StoreFact]
    public async Task A_start_beyond_the_open_rounds_of_a_user_gives_up_the_oldest()
    {
        // With three open rounds allowed, the four starts below push out exactly one round, the
        // first of them.
        await using var server = await StartAsync(limits: new ServerLimits { MaxOpenRoundsPerUser = 3 });
        var player = await server.LoginAsync();
        var other = await server.LoginAsync();
        // This round is older than any of the player's. If the bound were shared between users, it
        // would be given up first, so its successful end below shows that the bound is per user.
        var othersRound = await server.StartRoundAsync(other);
        var ended = await server.StartRoundAsync(player);
        (await server.EndRoundAsync(player, ended)).ShouldBeOk(); // an ended round does not count
        var rounds = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // Each start gets a later time than the one before, which leaves no tie about which
            // round is the oldest.
            server.Clock.Now += TimeSpan.FromSeconds(1);
            rounds.Add(await server.StartRoundAsync(player));
        }

        (await server.EndRoundAsync(player, rounds[0])).ShouldBeRefused(HttpStatusCode.NotFound, "unknown_challenge");
        // The three newer rounds are still open and end normally. The round ended at the beginning
        // still answers 409 rather than 404, so making room did not remove it.
        foreach (var round in rounds.Skip(1))
            (await server.EndRoundAsync(player, round)).ShouldBeOk();
        (await server.EndRoundAsync(other, othersRound)).ShouldBeOk();
        (await server.EndRoundAsync(player, ended)).ShouldBeRefused(HttpStatusCode.Conflict, "challenge_ended");
    }

    [StoreFact]
    public async Task An_address_may_store_its_bytes_per_hour_and_no_more()
    {
        const string Key = "Budget";
        // A JsonNode can have only one parent, so each request below sends a clone. The array
        // itself stays free to be measured and reused.
        var value = new JsonArray([.. Enumerable.Range(0, 100).Select(i => (JsonNode)i)]);
        // The cost of a write is a fixed row charge plus the lengths of key and JSON text. Here
        // the key has 6 characters and the array 291 (190 digits, 99 commas, 2 brackets), so a
        // write costs ValueRow + 297. The text is plain ASCII, so characters equal bytes.
        var write = StoredBytesBudget.ValueRow + Key.Length + value.ToJsonString().Length;
        // A new player (its open id and its row), then exactly two writes.
        const int NewPlayer = StoredBytesBudget.OpenIdRow + StoredBytesBudget.UserRow;
        // The budget is the exact sum of what follows, so after the login and two writes nothing
        // is left and even a one-digit value is refused. If a row charge or the accounting
        // changes, this sum must change with it.
        await using var server = await StartAsync(configure: o => o.RateLimits.StoredBytesPerHour = NewPlayer + (2 * write));
        var player = await server.LoginAsync();
        // Both writes go to the same key and both are paid for in full, so overwriting earns no
        // refund. The round start and the open id exchange refused afterwards draw on the same
        // budget.
        for (var i = 0; i < 2; i++)
            (await server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", Key), ("dataValue", value.DeepClone())))).ShouldBeOk();

        (await server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", "Other"), ("dataValue", 1)))).ShouldBeRefused(HttpStatusCode.TooManyRequests, "too_many_requests");
        (await server.PostAsync(Routes.StartGame, player.Body(("lvId", 1)))).ShouldBeRefused(HttpStatusCode.TooManyRequests, "too_many_requests");
        (await server.GetAsync($"{server.Server.OpenIdUrl}?code=code-{Guid.NewGuid():N}")).ShouldBeRefused(HttpStatusCode.TooManyRequests, "too_many_requests");
        // Reading still works on a spent budget, and the empty object shows that the refused write
        // left nothing behind.
        Assert.Equal("{}", (await server.PostAsync(Routes.GetUserStorage, player.Body(("dataKey", "Other")))).ShouldBeOk().Data.GetRawText());
        // Removing a key stores nothing, and a known player still logs in.
        (await server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", Key), ("dataValue", null)))).ShouldBeOk();
        (await server.LoginAnswerAsync(player.OpenId)).ShouldBeOk();
    }

    /// <summary>
    /// A null list keeps the default app ids. The cases cover an exact match, an unknown id, a
    /// default id with a trailing space, and a configured list, which replaces the defaults:
    /// Desktop is refused once only game-a and game-b are served.
    /// </summary>
    public static TheoryData<string[]?, string, bool> AppIdCases => new()
    {
        { null, AppIds.Desktop, true },
        { null, AppIds.Wechat, true },
        { null, "OtherAppId", false },
        { null, AppIds.Desktop + " ", false },
        { ["game-a", "game-b"], "game-b", true },
        { ["game-a", "game-b"], AppIds.Desktop, false },
    };

    [StoreTheory]
    [MemberData(nameof(AppIdCases))]
    public async Task Logins_are_taken_only_under_the_app_ids_the_server_serves(string[]? served, string appId, bool taken)
    {
        await using var server = await StartAsync(configure: o => o.AppIds = served ?? o.AppIds);
        // The open id is freshly issued and valid, so a refusal can only come from the app id.
        var openId = await server.NewOpenIdAsync();
        var answer = await server.PostAsync(Routes.Login, new JsonObject { ["appId"] = appId, ["openId"] = openId });
        if (taken)
            answer.ShouldBeOk();
        else
            answer.ShouldBeRefused(HttpStatusCode.Forbidden, "unknown_app");
    }

    [StoreFact]
    public async Task Pruning_removes_open_ids_issued_over_a_day_ago_that_no_login_used()
    {
        // Issue times are counted back from this instant, and pruning receives the same value as
        // its present. The unused ids of 23 and 25 hours lie on either side of the one-day bound,
        // while the 30-day one stays because a login used it.
        var now = TestServer.DefaultStart.ToUnixTimeMilliseconds();
        (string Code, TimeSpan IssuedAgo, bool LoggedIn, bool Pruned)[] codes =
        [
            ("fresh-unused", TimeSpan.FromHours(23), false, false),
            ("stale-unused", TimeSpan.FromHours(25), false, true),
            ("stale-used", TimeSpan.FromDays(30), true, false),
        ];
        await using var storage = await CreateStorageAsync();
        var options = new ServerOptions();
        storage.ApplyTo(options);
        // Declared after the storage and therefore disposed before it, so the store closes while
        // its storage still exists.
        await using var store = StoreFactory.Create(options);
        await store.StartAsync(NullLogger.Instance, TestMetrics.Create(), CancellationToken.None);
        var issued = new Dictionary<string, string>();
        foreach (var (code, ago, loggedIn, _) in codes)
        {
            // The returned id is kept, not the proposed one, because the call answers with
            // whatever id the store holds for that code.
            var openId = await store.OpenIdForCodeAsync(SecureTokens.Hash(code), "open-" + code, now - (long)ago.TotalMilliseconds, CancellationToken.None);
            issued[code] = openId;
            if (loggedIn)
                await store.LoginAsync(AppIds.Desktop, openId, SecureTokens.Hash("session"), "用过", now, UtcDay.Of(TestServer.DefaultStart), CancellationToken.None);
        }

        Assert.Equal(codes.Count(c => c.Pruned), await store.PruneOpenIdsAsync(now, CancellationToken.None));
        // Asking again with a different proposal reveals which rows survived: a kept code answers
        // with its earlier id, while the pruned stale-unused yields new-stale-unused. This must
        // follow the pruning, since asking stores a new id for a missing code.
        foreach (var (code, _, _, pruned) in codes)
        {
            var again = await store.OpenIdForCodeAsync(SecureTokens.Hash(code), "new-" + code, now, CancellationToken.None);
            Assert.Equal(pruned ? "new-" + code : issued[code], again);
        }
    }
}
