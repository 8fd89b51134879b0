/*
 * Checks which challenges the store's pruning removes, working on the store directly so that start
 * and end times can be set freely. It logs in one player, starts and partly ends a set of
 * challenges, prunes once, then tries to end each challenge and reads its fate from the outcome.
 */
using Microsoft.Extensions.Logging.Abstractions;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;
using TripleHeap.Server.Rules;
using TripleHeap.Server.Storage;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

public abstract partial class ServerContract
{
    [StoreFact]
    public async Task Pruning_removes_challenges_ended_a_while_ago_or_started_over_a_day_ago()
    {
        // All ages count back from this instant: 23 and 25 hours lie on either side of the one-day
        // bound for open challenges, and ends of 10 seconds and 2 minutes ago on either side of
        // the bound for ended ones.
        var now = TestServer.DefaultStart.ToUnixTimeMilliseconds();
        var day = UtcDay.Of(TestServer.DefaultStart);
        (string Id, TimeSpan StartedAgo, TimeSpan? EndedAgo, bool Pruned)[] challenges =
        [
            ("open", TimeSpan.FromHours(23), null, false),
            ("stale", TimeSpan.FromHours(25), null, true),
            ("just-ended", TimeSpan.FromHours(2), TimeSpan.FromSeconds(10), false),
            ("ended", TimeSpan.FromHours(2), TimeSpan.FromMinutes(2), true),
        ];
        await using var storage = await CreateStorageAsync();
        var options = new ServerOptions();
        storage.ApplyTo(options);
        await using var store = StoreFactory.Create(options);
        await store.StartAsync(NullLogger.Instance, TestMetrics.Create(), CancellationToken.None);
        long Ago(TimeSpan span) => now - (long)span.TotalMilliseconds;
        var session = new SessionKey(TestServer.AppId, "pruner", SecureTokens.Hash("session"));
        await store.LoginAsync(session.AppId, session.OpenId, session.SessionHash, "剪枝", now, day, CancellationToken.None);
        foreach (var (id, startedAgo, endedAgo, _) in challenges)
        {
            await store.StartChallengeAsync(session, id, 1, Ago(startedAgo), day, 16, CancellationToken.None);
            if (endedAgo is { } ago)
                await store.EndChallengeAsync(session, id, GameResults.Lost, Ago(ago), day, CancellationToken.None);
        }

        Assert.Equal(challenges.Count(c => c.Pruned), await store.PruneChallengesAsync(now, CancellationToken.None));
        foreach (var (id, _, endedAgo, pruned) in challenges)
        {
            // A pruned challenge is Unknown, a surviving open one can still be Ended, and
            // just-ended reports AlreadyEnded. Ending changes the state, so this probe has to come
            // after the pruning.
            var expected = pruned ? EndOutcome.Unknown : endedAgo is null ? EndOutcome.Ended : EndOutcome.AlreadyEnded;
            Assert.Equal(expected, await store.EndChallengeAsync(session, id, GameResults.Lost, now, day, CancellationToken.None));
        }
    }
}
