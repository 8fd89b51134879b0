/*
 * Runs ProxyMgr's requests against the recording server of a NetBed and checks both the JSON that
 * goes out and the state that the answers leave in PlayerInfoMgr, GameMgr and MyConfig. A test
 * first registers an answer for a path, then passes the request routine to bed.Run, which returns
 * its result. Most requests carry the session of the last login, so tests that compare whole
 * bodies call LogIn first. Failed or incomplete answers are covered too: they must report false
 * and leave earlier state alone.
 */
using System.Collections;
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.net;

public sealed class ProxyMgrTests : IDisposable
{
    /// <summary>
    /// The word SESSION is a marker that LogIn replaces; the replacement is case-sensitive, so the
    /// sessionId keys stay intact. The user object has a session of its own, "x", which shows that
    /// the outer one is used. The member "extra" must not upset reading.
    /// </summary>
    private const string LoginAnswer =
        """{"code":1,"data":{"user":{"uid":5,"sessionId":"x","avatar":"AVATAR","nickname":"小明","pid":11,"createdAt":"2024-03-01 08:30:00","lastLoginTime":"t"},"isFirstLogin":true,"sessionId":"SESSION","todayGameCount":0,"totalSuccessCount":0,"todaySuccessCount":0,"extra":1}}""";

    private readonly NetBed bed = new();

    public void Dispose() => bed.Dispose();

    private static ProxyMgr Proxy => ProxyMgr.Instance;

    private static PlayerInfoMgr Player => PlayerInfoMgr.Instance;

    /// <summary>
    /// Registers the login answer with the given session and logs in. Calling it again replaces the
    /// answer for the path, so one test can go through several sessions.
    /// </summary>
    private void LogIn(string session = "SESSION-1")
    {
        bed.Server.Answer(Routes.Base + Routes.Login, LoginAnswer.Replace("SESSION", session));
        Assert.True(bed.Run(Proxy.ReqLoginInfo()));
    }

    [Fact]
    public void A_second_login_replaces_the_player_record_and_later_requests_carry_its_session()
    {
        LogIn("first-session");
        var first = Player.playerInfo;
        LogIn("second-session");
        bed.Server.Answer(Routes.Base + Routes.Rank, """{"data":{"list":[]}}""");
        // Any request that carries a session would do here; its recorded body shows which session
        // was sent.
        bed.Run(Proxy.ReqGetRank(null));

        Assert.NotSame(first, Player.playerInfo);
        Assert.Equal("second-session", Player.playerInfo!.sessionId);
        Assert.Equal("second-session", MyConfig.sessionId);
        Assert.Equal(("小明", 11, 5), (Player.playerInfo.user!.nickname, Player.playerInfo.user.pid, Player.playerInfo.user.uid));
        var logins = bed.Server.Requests.Where(r => r.PathAndQuery == Routes.Base + Routes.Login).ToList();
        Assert.Equal(2, logins.Count);
        // The second login goes out with the same two members as the first: the session already
        // held is not part of it.
        Assert.All(logins, l => Assert.Equal("""{"appId":"TestAppId","openId":"thguest01"}""", l.Body));
        Assert.Equal("""{"appId":"TestAppId","openId":"thguest01","sessionId":"second-session"}""", bed.Server.SingleRequest(Routes.Base + Routes.Rank).Body);
    }

    /// <summary>
    /// Covers an error status and four answers with status 200 whose data lacks a usable user:
    /// null, an empty object, the text "null", and a user that is a string instead of an object.
    /// </summary>
    [Theory]
    [InlineData(500, """{"code":0,"data":null}""")]
    [InlineData(200, """{"code":1,"data":null}""")]
    [InlineData(200, """{"code":1,"data":{}}""")]
    [InlineData(200, """{"code":1,"data":"null"}""")]
    [InlineData(200, """{"code":1,"data":{"user":"nobody"}}""")]
    public void A_login_without_a_player_record_leaves_it_absent_and_later_requests_still_run(int status, string answer)
    {
        bed.Server.Answer(Routes.Base + Routes.Login, answer, status);
        bed.Server.Answer(Routes.Base + Routes.StartGame, """{"data":{"challengeId":"c"}}""");

        Assert.False(bed.Run(Proxy.ReqLoginInfo()));
        // Starting a round needs no player record, whereas updating the user does, so the first
        // succeeds and the second returns false.
        Assert.True(bed.Run(Proxy.ReqStartGameReq(1, null)));
        Assert.False(bed.Run(Proxy.ReqUpdateUserInfo("n", "a", 3)));

        Assert.False(Player.hasPlayerInfo);
        Assert.Null(MyConfig.sessionId);
        Assert.Equal(PlayerInfoMgr.NoProvince, Player.province);
        // Without a player or a province list the rank is still 1, one behind an empty list.
        Assert.Equal(1, Player.myProvincesRank);
        // The missing session is written as an explicit null; the member is not left out.
        Assert.Contains("\"sessionId\":null", bed.Server.SingleRequest(Routes.Base + Routes.StartGame).Body);
    }

    /// <summary>
    /// An empty object, the text "null" and an object of the wrong shape all count as no stored
    /// value, so the callback stays silent. An empty array is a stored value: the callback receives
    /// an empty list, which joins to "".
    /// </summary>
    [Theory]
    [InlineData("""{"data":{}}""", false, null)]
    [InlineData("""{"data":"null"}""", false, null)]
    [InlineData("""{"data":[]}""", true, "")]
    [InlineData("""{"data":[7,9]}""", true, "7,9")]
    [InlineData("""{"data":{"not":"a list"}}""", false, null)]
    public void Get_storage_calls_back_only_with_a_stored_value(string answer, bool called, string? expected)
    {
        LogIn();
        bed.Server.Answer(Routes.Base + Routes.GetUserStorage, answer);
        List<int>? got = null;

        var result = bed.Run(Proxy.ReqGetUserStorage<List<int>>("CollectIds", list => got = list));

        Assert.Equal(called, result);
        // Keeps the two outcomes apart: null means that the callback did not run, and "" that it
        // ran with an empty list.
        Assert.Equal(expected, got == null ? null : string.Join(",", got));
        Assert.Equal(
            """{"appId":"TestAppId","openId":"thguest01","sessionId":"SESSION-1","dataKey":"CollectIds"}""",
            bed.Server.SingleRequest(Routes.Base + Routes.GetUserStorage).Body);
    }

    [Fact]
    public void A_numeric_challenge_id_is_kept_as_digits_and_sent_back_as_a_string_and_a_failed_start_keeps_it()
    {
        LogIn();
        bed.Server.Answer(Routes.Base + Routes.StartGame, """{"code":1,"data":{"challengeId":1234567}}""");
        bed.Server.Answer(Routes.Base + Routes.EndGame, """{"code":1,"data":{}}""");
        var ended = 0;

        Assert.True(bed.Run(Proxy.ReqStartGameReq(1, null)));
        bed.Server.Answer(Routes.Base + Routes.StartGame, "{}", 500);
        // If the failed start ran its callback, ended would become -1 and the later increment
        // would bring it to 0. The final value of 1 therefore proves that only the end's callback
        // ran, and only once.
        Assert.False(bed.Run(Proxy.ReqStartGameReq(1, () => ended = -1)));
        Assert.True(bed.Run(Proxy.ReqEndGameReq(GameResults.Lost, () => ended++)));

        // The id arrived as a JSON number and the second start failed with status 500, yet the
        // digits of the first start are still held.
        Assert.Equal("1234567", MyConfig.challengeId);
        Assert.Equal(1, ended);
        // Two starts were recorded, so SingleRequest would fail here; the first one is picked
        // instead.
        Assert.Contains("\"lvId\":1", bed.Server.Requests.First(r => r.PathAndQuery == Routes.Base + Routes.StartGame).Body);
        Assert.Equal(
            """{"appId":"TestAppId","openId":"thguest01","challengeId":"1234567","sessionId":"SESSION-1","result":2}""",
            bed.Server.SingleRequest(Routes.Base + Routes.EndGame).Body);
    }

    /// <summary>
    /// The counts are applied together or not at all: in the third case the 7 is readable, but the
    /// winners are missing, so both keep their starting value of 1.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"todayGameUserCount":120,"todaySuccessUserCount":"35"}}""", true, 120, 35)]
    [InlineData("""{"data":{"todayGameUserCount":"7","todaySuccessUserCount":0}}""", true, 7, 0)]
    [InlineData("""{"data":{"todayGameUserCount":7}}""", false, 1, 1)]
    [InlineData("""{"data":"null"}""", false, 1, 1)]
    public void User_counts_read_numbers_or_digit_strings(string answer, bool applied, int players, int winners)
    {
        // The starting value of 1 occurs in no answer, so an unchanged count can be told from one
        // that was read as 0.
        Player.todayGameUserCount = 1;
        Player.todaySuccessUserCount = 1;
        bed.Server.Answer(Routes.Base + Routes.GameUserCount, answer);
        var called = false;

        Assert.Equal(applied, bed.Run(Proxy.ReqGetGameusercount(() => called = true)));

        Assert.Equal(applied, called);
        Assert.Equal((players, winners), (Player.todayGameUserCount, Player.todaySuccessUserCount));
    }

    [Fact]
    public void Rank_keeps_the_server_order_and_a_failed_rank_keeps_the_previous_one()
    {
        LogIn();
        // The first two provinces tie at 9 and pid 3 precedes pid 1, so sorting by pid would show
        // up below. The player's pid 11 comes third, hence rank 3.
        bed.Server.Answer(Routes.Base + Routes.Rank,
            """{"data":{"list":[{"pid":3,"name":"广东","total":9},{"pid":1,"name":"北京","total":9},{"pid":11,"name":"浙江","total":2}]}}""");
        Assert.True(bed.Run(Proxy.ReqGetRank(null)));
        // An empty body with status 502 must not clear the list that the first request filled.
        bed.Server.Answer(Routes.Base + Routes.Rank, "", 502);
        Assert.False(bed.Run(Proxy.ReqGetRank(null)));

        Assert.Equal([3, 1, 11], GameMgr.Instance.provinceRank.Select(p => p.pid));
        Assert.Equal(3, Player.myProvincesRank);
    }

    [Fact]
    public void The_province_list_is_read_from_the_whole_get_answer()
    {
        LogIn();
        // The GET routine hands over the full body, so the list has to be found below "data" here,
        // unlike with the POST requests, where "data" is already unwrapped.
        bed.Server.Answer(Routes.Base + Routes.ProvinceList, """{"code":1,"data":{"list":[{"pid":1,"name":"北京","total":4},{"pid":11,"name":"浙江","total":0}]}}""");

        Assert.True(bed.Run(Proxy.ReqProvinceInfo()));

        Assert.Equal(["北京", "浙江"], GameMgr.Instance.provinces.Select(p => p.name));
        Assert.Equal("浙江", Player.province);
        Assert.Equal("GET", bed.Server.SingleRequest(Routes.Base + Routes.ProvinceList).Method);
    }

    [Fact]
    public void User_update_and_user_info_replace_the_user_record()
    {
        LogIn();
        // The two answers differ in shape: the update nests the record in data.user, while the
        // user info has it directly in data.
        bed.Server.Answer(Routes.Base + Routes.UpdateUserInfo, """{"data":{"user":{"uid":5,"nickname":"新名","pid":3,"avatar":"a2"}}}""");
        bed.Server.Answer(Routes.Base + Routes.UserInfo, """{"data":{"uid":5,"nickname":"再名","pid":4}}""");

        Assert.True(bed.Run(Proxy.ReqUpdateUserInfo("新名", "a2", 3)));
        Assert.Equal(("新名", 3), (Player.playerInfo!.user!.nickname, Player.playerInfo.user.pid));
        Assert.True(bed.Run(Proxy.ReqUserInfo()));

        Assert.Equal(("再名", 4), (Player.playerInfo.user!.nickname, Player.playerInfo.user.pid));
        // Only the user inside the player record was exchanged; the session beside it survives
        // both requests.
        Assert.Equal("SESSION-1", Player.playerInfo.sessionId);
        Assert.Equal(
            """{"appId":"TestAppId","openId":"thguest01","uid":5,"pid":3,"nickname":"新名","avatar":"a2","sessionId":"SESSION-1"}""",
            bed.Server.SingleRequest(Routes.Base + Routes.UpdateUserInfo).Body);
    }

    [Fact]
    public void Collecting_an_item_sends_the_whole_list_without_waiting()
    {
        LogIn();
        // Collecting writes to storage through the outbox, so the outbox is opened before the item
        // is added.
        Proxy.OpenOutbox();
        bed.Server.Answer(Routes.Base + Routes.SetUserStorage, """{"data":{}}""");

        Player.CollectIdAdd(7);

        Assert.Equal([7], Player.collectIds);
        // CollectIdAdd returns before anything is sent, so frames are stepped until the write
        // reaches the server.
        Assert.True(bed.Host.WaitUntil(() => bed.Server.Requests.Any(r => r.PathAndQuery == Routes.Base + Routes.SetUserStorage)));
        Assert.Equal(7, Assert.Single(bed.Body(Routes.Base + Routes.SetUserStorage).GetProperty("dataValue").EnumerateArray()).GetInt32());
    }

    [Fact]
    public void The_avatar_download_fills_the_head_picture_from_a_server_path_and_an_empty_address_asks_nothing()
    {
        bed.Server.AnswerBytes(Routes.Base + Routes.Avatar(5), Convert.FromBase64String(WebRequestTests.SmallPng), "image/png");

        Assert.False(bed.Run(Proxy.ReqHeadTexture("")));
        // An empty address returns false before any request is made.
        Assert.Empty(bed.Server.Requests);
        Assert.True(bed.Run(Proxy.ReqHeadTexture(Routes.Base + Routes.Avatar(5)))); // as the server hands it out: a path from its root
        Assert.Equal(3, Player.userHead!.Texture.Width);
        // A full address is accepted as well. No answer is registered for avatar 6, so the server
        // replies 404; the routine still returns true, and the old picture is cleared.
        Assert.True(bed.Run(Proxy.ReqHeadTexture(bed.BaseUrl + Routes.Avatar(6))));
        Assert.Null(Player.userHead);
    }

    [Fact]
    public void Requests_run_nested_in_a_stepwise_task_one_after_another()
    {
        bed.Server.Answer(Routes.Base + Routes.Login, LoginAnswer);
        bed.Server.Answer(Routes.Base + Routes.Rank, """{"data":{"list":[{"pid":11,"name":"浙江","total":1}]}}""");
        var results = new List<bool>();

        // Yielding a request suspends this routine until the request is finished, so Result may be
        // read only after the yield. The rank request is not even created before the login is
        // done.
        IEnumerator Sequence()
        {
            var login = Proxy.ReqLoginInfo();
            yield return login;
            results.Add(login.Result);
            var rank = Proxy.ReqGetRank(null);
            yield return rank;
            results.Add(rank.Result);
        }

        var run = bed.Runner.StartCoroutine(Sequence());
        Assert.True(bed.Host.WaitUntil(() => run.IsDone));

        Assert.Equal([true, true], results);
        Assert.Equal([Routes.Base + Routes.Login, Routes.Base + Routes.Rank], bed.Server.Requests.Select(r => r.PathAndQuery));
        // The login gave the player pid 11, which is first in the rank list.
        Assert.Equal(1, Player.myProvincesRank);
    }
}
