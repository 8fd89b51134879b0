/*
 * Runs the client's request coroutines against a real server started for each test, with the
 * engine stepped by a test host. Async setup starts the server, points the client at it and clears
 * the stored ids; Run then drives a coroutine on the runner component until it ends. Results land
 * in the client's singletons, Player, GameMgr and MyConfig, which the tests read afterwards. Login
 * must come before the other requests, since they rely on the session it obtains.
 */
using System.Collections;
using Microsoft.Extensions.Logging;
using TripleHeap.Engine.Testing;
using TripleHeap.Game.Testing;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Game.Tests.net;

/// <summary>The game's client against the real game server on a loopback port with a temporary SQLite file.</summary>
public sealed class ClientServerTests : IAsyncLifetime
{
    private readonly TestHost host = new();
    private LoopbackGameServer? server;
    private NetBed.TaskRunner? runner;

    private static ProxyMgr Proxy => ProxyMgr.Instance;

    private static PlayerInfoMgr Player => PlayerInfoMgr.Instance;

    public async ValueTask InitializeAsync()
    {
        server = await LoopbackGameServer.StartAsync();
        ServerAddress.Use(server.RootUrl);
        // MyConfig is static and outlives a test, so ids from an earlier one are cleared; they
        // would belong to another server's database.
        MyConfig.openId = "";
        MyConfig.sessionId = null;
        MyConfig.challengeId = null;
        runner = new TripleHeap.Engine.GameObject("runner").AddComponent<NetBed.TaskRunner>();
    }

    public async ValueTask DisposeAsync()
    {
        // The client's world ends before the server it talks to. The server is still null if
        // starting it failed.
        host.Dispose();
        if (server != null)
            await server.DisposeAsync();
    }

    private void Run(IEnumerator steps)
    {
        var run = runner!.StartCoroutine(steps);
        // Stepping the host is what advances the coroutine. A request that hangs makes the wait
        // give up and fails here with a message.
        Assert.True(host.WaitUntil(() => run.IsDone), "the requests did not end");
    }

    private static IEnumerator StartUpRequests(List<bool> results, Action<List<int>> collected)
    {
        // The array holds functions, not started tasks, so a request is created only when its turn
        // comes. The avatar lambda needs this: it reads playerInfo after the login info requests
        // have filled it.
        foreach (var request in new Func<StepTask<bool>>[]
        {
            Proxy.ReqLoginInfo,
            Proxy.ReqLoginInfo,
            Proxy.ReqProvinceInfo,
            () => Proxy.ReqGetGameusercount(null),
            () => Proxy.ReqGetRank(null),
            () => Proxy.ReqHeadTexture(Player.playerInfo?.user?.avatar),
            () => Proxy.ReqGetUserStorage<List<int>>(StorageEnum.CollectIds, ids => collected(ids)),
        })
        {
            var task = request();
            yield return task;
            // Result is read only after the yield has waited for the task to end. Failures are
            // recorded as false and do not stop the sequence.
            results.Add(task.Result);
        }
    }

    [Fact]
    public void The_start_up_requests_reach_the_server_in_order_and_fill_the_player_state_and_the_province_lists()
    {
        // The open id is fetched first because Login needs it to identify the player.
        Assert.True(host.Await(Proxy.FetchOpenIdIfMissing()));
        Assert.True(host.Await(Proxy.Login(null)));
        Assert.NotEqual(ZqBuildSettings.FallbackOpenId, MyConfig.openId);

        var results = new List<bool>();
        Run(StartUpRequests(results, ids => Player.collectIds = ids));

        // Nothing stored yet: the storage read ends without calling back.
        Assert.Equal([true, true, true, true, true, true, false], results);
        Assert.True(Player.hasPlayerInfo);
        var user = Player.playerInfo!.user!;
        Assert.False(string.IsNullOrEmpty(user.nickname));
        Assert.Equal(MyConfig.sessionId, Player.playerInfo.sessionId);
        Assert.Equal(34, GameMgr.Instance.provinces.Count);
        Assert.Equal(34, GameMgr.Instance.provinceRank.Count);
        // The upper bound is 34 + 1, which leaves room for a place just past the end of the
        // ranking.
        Assert.InRange(Player.myProvincesRank, 1, 35);
        Assert.NotNull(Player.userHead);
        Assert.True(Player.userHead!.Texture.Width > 0);
        Assert.Empty(Player.collectIds);

        // A round, a collected item, and the next start reads them back.
        Run(RoundAndCollect());
        // The list is reused; without clearing it, the seven results of the first start would
        // precede the new ones.
        results.Clear();
        Run(StartUpRequests(results, ids => Player.collectIds = ids));

        Assert.Equal([true, true, true, true, true, true, true], results);
        // The 7 was stored on the server by RoundAndCollect and returns through the callback,
        // which also turns the last result from false to true.
        Assert.Equal([7], Player.collectIds);
        Assert.True(Player.todayGameUserCount >= 1);
        Assert.True(Player.todaySuccessUserCount >= 1);
    }

    private static IEnumerator RoundAndCollect()
    {
        var start = Proxy.ReqStartGameReq(1, null);
        // The steps depend on each other: starting a round sets the challengeId, and the round can
        // be ended only after that.
        yield return start;
        Assert.True(start.Result);
        Assert.False(string.IsNullOrEmpty(MyConfig.challengeId));
        var end = Proxy.ReqEndGameReq(GameResults.Won, null);
        yield return end;
        Assert.True(end.Result);
        var set = Proxy.ReqSetUserStorage(StorageEnum.CollectIds, new List<int> { 7 }, null);
        yield return set;
        Assert.True(set.Result);
    }

    [Fact]
    public void A_request_with_a_session_of_another_player_is_refused_and_goes_again_only_with_a_session_of_its_own_login()
    {
        Assert.True(host.Await(Proxy.FetchOpenIdIfMissing()));
        host.Await(Proxy.Login(null));
        var results = new List<bool>();
        Run(StartUpRequests(results, _ => { }));
        const string foreign = "not-the-session-of-this-player";
        // Only the client's copy of the session changes, so the server no longer recognises it for
        // this player and answers 401.
        Player.playerInfo!.sessionId = foreign;
        var before = MyConfig.challengeId;
        // Drops the messages of the start-up requests, so the single-error check below counts just
        // this request.
        host.ClearLog();

        var start = Proxy.ReqStartGameReq(1, null);
        Run(Wrap(start));

        Assert.Single(host.LogMessages(Engine.LogLevel.Error), m => m.Contains(Routes.StartGame, StringComparison.Ordinal) && m.Contains("401", StringComparison.Ordinal));
        Assert.Contains("会话已结束，重新登录", host.LogMessages());
        Assert.NotEqual(foreign, Player.playerInfo!.sessionId);
        // The same task reports success, so the new login and the resend happen inside it and the
        // caller sees no failure. The single 401 above shows that the second attempt was accepted.
        Assert.True(start.Result);
        Assert.NotEqual(before, MyConfig.challengeId);
    }

    /// <summary>
    /// Puts a task inside a plain coroutine that Run can start, while the caller keeps the task
    /// itself to read its Result.
    /// </summary>
    private static IEnumerator Wrap(IEnumerator task)
    {
        yield return task;
    }
}
