using System.Collections;
using System.Text.Json;
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

// The reports that must not be lost: round starts and ends and storage writes go through the outbox, which sends them in
// order once the start-up has logged in, again after a growing pause while the server fails, and renews the session once
// when another login ended it.
public sealed partial class ProxyMgr
{
    /// <summary>Longest pause between two tries of a report the server did not take.</summary>
    public const float MaxResendPause = 30f;

    private ReportOutbox? outbox;
    private Coroutine? sender;
    private bool outboxOpen;
    private int resendFailures;
    // Counts the answers other requests got; a pause after a failed try ends once it moves past its value when that try was
    // sent, so an answer seen while the try was still on its way is not forgotten, and one that came before the try is no news.
    private int answersSeen;

    /// <summary>This install's outbox, read from the data folder on first use.</summary>
    public ReportOutbox Outbox => outbox ??= ReportOutbox.Open(World.Current.DataFolder);

    /// <summary>True when nothing waits, or the outbox is pausing after a failure (the start-up need not wait for it then).</summary>
    public bool OutboxSettled => Outbox.Count == 0 || resendFailures > 0;

    /// <summary>Lets the outbox send, from now on; the start-up calls it once it has logged in.</summary>
    public void OpenOutbox()
    {
        outboxOpen = true;
        KickOutbox();
    }

    /// <summary>Queues the start report of a new round; gives the round's number in the outbox.</summary>
    public int ReportRoundStart(int level)
    {
        var round = Outbox.BeginRound(level);
        KickOutbox();
        return round;
    }

    /// <summary>Queues the start report of the current round's second stage: the same round again, not a new one.</summary>
    public void ReportStageStart(int level)
    {
        Outbox.StartAgain(level);
        KickOutbox();
    }

    /// <summary>Queues the end report of the current round (once per round).</summary>
    public void ReportRoundEnd(int result)
    {
        if (Outbox.EndRound(result))
            KickOutbox();
    }

    /// <summary>Queues a write of <paramref name="value"/> under <paramref name="key"/> in the server's per-player storage.</summary>
    public void StoreOnServer(string key, object? value)
    {
        Outbox.Store(key, value == null ? "null" : WireJson.Write(value));
        KickOutbox();
    }

    protected override void OnDestroy()
    {
        outbox?.Flush();
        base.OnDestroy();
    }

    /// <summary>Another request got an answer: a report pausing after a failure is tried again now.</summary>
    private void NoteServerAnswered() => answersSeen++;

    private void KickOutbox()
    {
        if (outboxOpen && (sender == null || sender.IsDone))
            sender = StartCoroutine(SendOutbox());
    }

    private IEnumerator SendOutbox()
    {
        var loggedInAgain = false;
        while (Outbox.First is { } entry)
        {
            var answersBefore = answersSeen;
            var session = SessionId;
            var renewalsAtSend = renewals;
            var send = SendEntry(entry);
            if (send == null)
            {
                Log.Warning($"第 {entry.Round} 局的开始没有送达，结束报告无法发送");
                Outbox.Drop(entry);
                continue;
            }
            yield return send;
            var answer = send.Result ?? new PostAnswer(0, null);
            if (answer.Delivered)
            {
                Outbox.Delivered(entry, entry.Kind == OutboxEntry.RoundStart ? ReadChallenge(answer.Data!) : null);
                resendFailures = 0;
                loggedInAgain = false;
                continue;
            }
            if (answer.SessionEnded && !loggedInAgain)
            {
                // Another login took the session over: take it back once and send the same report again.
                loggedInAgain = true;
                var renew = RenewSession(session, renewalsAtSend);
                yield return renew;
                if (renew.Result)
                    continue;
                // The outbox's own login tells nothing of a server coming back.
                answersBefore = answersSeen;
            }
            else if (answer.RefusedForGood)
            {
                Log.Warning($"服务器拒绝了待发送的报告（{entry.Kind}，{answer.Status}），不再发送");
                Outbox.Drop(entry);
                loggedInAgain = false;
                continue;
            }
            resendFailures++;
            loggedInAgain = false;
            var due = Time.RunningTimeExact + MathF.Min(MaxResendPause, MathF.Pow(2f, resendFailures));
            yield return new WaitUntil(() => answersSeen != answersBefore || Time.RunningTimeExact >= due);
        }
    }

    /// <summary>The request of <paramref name="entry"/> with the session of now; null for an end whose start never got a challenge id.</summary>
    private StepTask<PostAnswer>? SendEntry(OutboxEntry entry)
    {
        switch (entry.Kind)
        {
            case OutboxEntry.RoundStart:
                return Web_Request.Send(ApiEnum.StartGame, new StartGameReq { appId = MyConfig.appId, openId = MyConfig.openId, lvId = entry.Level, sessionId = SessionId });
            case OutboxEntry.RoundEnd:
                if (Outbox.ChallengeOf(entry.Round) is not { } challenge)
                    return null;
                return Web_Request.Send(ApiEnum.EndGame, new EndGameReq
                {
                    appId = MyConfig.appId,
                    openId = MyConfig.openId,
                    challengeId = challenge,
                    sessionId = SessionId,
                    result = entry.Result,
                });
            default:
                using (var value = JsonDocument.Parse(entry.DataValue!))
                {
                    return Web_Request.Send(ApiEnum.SetUserStorage, new SetUserStorageReq
                    {
                        appId = MyConfig.appId,
                        openId = MyConfig.openId,
                        sessionId = SessionId,
                        dataKey = entry.DataKey,
                        dataValue = value.RootElement.Clone(),
                    });
                }
        }
    }

    /// <summary>The challenge id of a start's answer (also kept as the current one, as the direct request does); null when it has none.</summary>
    private static string? ReadChallenge(string data) => ApplyChallenge(data) ? MyConfig.challengeId : null;
}
