/*
 * Serves four POST paths: each handler reads its body as a wire record, deals with the session,
 * and answers through the envelope, while refusals leave as thrown ApiRefusal exceptions. Starting
 * and ending a round hand the claimed session to the storage write, which reports an unknown one.
 * The count and the ranking are the same for every player, so they authenticate at the gate before
 * reading. The id that a start returns is the one its end must send back.
 */
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;
using TripleHeap.Server.Rules;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>The round reports ("/game/start", "/game/end"), today's counts and the province ranking.</summary>
public sealed class GameEndpoints(
    IGameStore store, SessionGate gate, TimeProvider clock, ServerLimits limits, RoundStartLimiter roundStarts, StoredBytesBudget storedBytes,
    ProvinceListCache provinces)
{
    private const int MaxLevel = 10_000;

    public void Map(IEndpointRouteBuilder routes)
    {
        // No rate limiting policy is attached here: the start limit needs the session, which is
        // known only once the body is read.
        routes.MapPost(Routes.StartGame, StartAsync);
        routes.MapPost(Routes.EndGame, EndAsync);
        routes.MapPost(Routes.GameUserCount, UserCountAsync);
        routes.MapPost(Routes.Rank, RankAsync);
    }

    private async Task StartAsync(HttpContext context)
    {
        var request = await RequestBody.ReadAsync(context, WireJson.Server.StartGameReq, limits.MaxBodyBytes);
        var session = SessionGate.Claim(request);
        // A missing level is refused before the range check; 1 and 10000 pass, 0 and 10001 do not.
        var level = Fields.RequiredInt(request.lvId, "lvId");
        if (level < 1 || level > MaxLevel)
            throw ApiRefusal.BadRequest("bad_level", $"field 'lvId' must lie between 1 and {MaxLevel}");
        // Both allowances come after the field checks, so a malformed request never reaches them,
        // and before the write, so a refusal stores nothing.
        roundStarts.Take(context, session);
        storedBytes.Take(context, StoredBytesBudget.RoundRows);

        // The round's write checks the session itself: one trip to the storage for the whole request.
        var now = clock.GetUtcNow();
        // The id, the timestamp and the day all derive from one clock reading, so they cannot
        // disagree around midnight.
        var challengeId = SecureTokens.NewChallengeId(now);
        if (!await store.StartChallengeAsync(session, challengeId, level, now.ToUnixTimeMilliseconds(), UtcDay.Of(now), limits.MaxOpenRoundsPerUser, context.RequestAborted))
            throw SessionGate.UnknownSession();
        await Envelope.WriteDataAsync(context, new ChallengeAnswer(challengeId), WireJson.Server.ChallengeAnswer);
    }

    private async Task EndAsync(HttpContext context)
    {
        var request = await RequestBody.ReadAsync(context, WireJson.Server.EndGameReq, limits.MaxBodyBytes);
        var session = SessionGate.Claim(request);
        var challengeId = Fields.RequiredText(request.challengeId, "challengeId", WireLimits.ChallengeId);
        var result = Fields.RequiredInt(request.result, "result");
        if (!GameResults.IsValid(result))
            throw ApiRefusal.BadRequest("bad_result", "field 'result' must be 1 (won), 2 (lost) or 3 (given up)");

        var now = clock.GetUtcNow();
        // The day passed is that of the end: a round started at 23:59 UTC and ended at 00:01 gives
        // the storage two different days.
        var outcome = await store.EndChallengeAsync(session, challengeId, result, now.ToUnixTimeMilliseconds(), UtcDay.Of(now), context.RequestAborted);
        // Outcomes without a case fall through to the success answer, so a new failing outcome
        // needs its own case.
        switch (outcome)
        {
            case EndOutcome.UnknownSession:
                throw SessionGate.UnknownSession();
            case EndOutcome.Unknown:
                throw new ApiRefusal(StatusCodes.Status404NotFound, "unknown_challenge", "this user started no round with that challenge id");
            case EndOutcome.AlreadyEnded:
                throw new ApiRefusal(StatusCodes.Status409Conflict, "challenge_ended", "that round has already been reported as ended");
        }
        await Envelope.WriteDataAsync(context, new EmptyAnswer(), WireJson.Server.EmptyAnswer);
    }

    private async Task UserCountAsync(HttpContext context)
    {
        var request = await RequestBody.ReadAsync(context, WireJson.Server.GetGameusercountReq, limits.MaxBodyBytes);
        await gate.AuthenticateAsync(request, context.RequestAborted);
        var counts = await store.GetDayCountsAsync(UtcDay.Of(clock.GetUtcNow()), context.RequestAborted);
        await Envelope.WriteDataAsync(context, new UserCountAnswer(counts.Players, counts.Winners), WireJson.Server.UserCountAnswer);
    }

    private async Task RankAsync(HttpContext context)
    {
        var request = await RequestBody.ReadAsync(context, WireJson.Server.GetRankReq, limits.MaxBodyBytes);
        await gate.AuthenticateAsync(request, context.RequestAborted);
        // May be slightly old, as the cache shares one read among callers; a caller's abort ends
        // only its own wait.
        var lists = await provinces.GetAsync(context.RequestAborted);
        await Envelope.WriteDataAsync(context, new ProvinceListAnswer(lists.Ranked), WireJson.Server.ProvinceListAnswer);
    }
}
