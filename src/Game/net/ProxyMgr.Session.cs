using System.Collections;
using TripleHeap.Engine;

namespace TripleHeap.Game;

// A request refused for its session (another login took it over, or the last login's answer never arrived whole) logs in
// once more and goes again. Requests refused together share one login: each login ends the session before it, so two
// of them racing would refuse each other's requests in turn.
public sealed partial class ProxyMgr
{
    private Coroutine? renewal;

    /// <summary>Logins started to renew a session so far; a request notes the count when it is sent.</summary>
    private int renewals;

    /// <summary>
    /// Makes a live session for a request the server refused with <paramref name="refused"/>, sent when
    /// <paramref name="renewalsAtSend"/> renewals had started; true when there is a session worth trying again with. A
    /// login still out, or one started after the request went, answers for it too: its session is the one to use, and
    /// when it failed, another right after would fail the same way.
    /// </summary>
    private StepTask<bool> RenewSession(string? refused, int renewalsAtSend) => new(RenewSessionSteps(refused, renewalsAtSend));

    private IEnumerator RenewSessionSteps(string? refused, int renewalsAtSend)
    {
        if (renewal != null && (!renewal.IsDone || renewals > renewalsAtSend))
        {
            var shared = renewal;
            yield return new WaitUntil(() => shared.IsDone);
            yield return shared.Result is true;
            yield break;
        }
        // A login that ended since the request was built (the start-up's own) already brought a new session.
        if (SessionId != null && SessionId != refused)
        {
            yield return true;
            yield break;
        }
        Log.Info("会话已结束，重新登录");
        renewals++;
        var login = StartCoroutine(ReqLoginInfo());
        renewal = login;
        yield return new WaitUntil(() => login.IsDone);
        yield return login.Result is true;
    }
}
