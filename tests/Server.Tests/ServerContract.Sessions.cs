/*
 * Checks that requests after login work only with the current session of the open id they name.
 * One theory sends a complete request with a wrong identity to each path, then looks through the
 * victim's eyes for any trace of it. The other uses a session, logs the same player in again and
 * expects the old session to fail from then on.
 */
using System.Net;
using System.Text.Json.Nodes;
using TripleHeap.Protocol;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

public abstract partial class ServerContract
{
    public static TheoryData<string, string> SessionCases()
    {
        var data = new TheoryData<string, string>();
        // Eight paths times three kinds of wrong identity give 24 cases. A new path that needs a
        // session belongs in this list, and also in the body switch below if it takes fields of
        // its own.
        foreach (var path in new[] { Routes.UserInfo, Routes.UpdateUserInfo, Routes.SetUserStorage, Routes.GetUserStorage, Routes.StartGame, Routes.EndGame, Routes.GameUserCount, Routes.Rank })
        {
            foreach (var kind in new[] { "made-up session", "another user's session", "unknown open id" })
                data.Add(path, kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SessionCases))]
    public async Task Every_request_after_login_needs_the_session_of_its_open_id(string path, string kind)
    {
        await using var server = await StartAsync();
        var victim = await server.LoginAsync();
        var intruder = await server.LoginAsync();
        // The victim's open round is the target of the forged end request, and it also accounts
        // for the one game expected in the counts below.
        var challenge = (await server.PostAsync(Routes.StartGame, victim.Body(("lvId", 1)))).ShouldBeOk().Data.GetProperty("challengeId").GetString()!;

        // The last kind keeps the victim's valid session and changes only the open id, so neither
        // half of the pair is enough alone.
        var sender = kind switch
        {
            "made-up session" => victim.WithSession("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"),
            "another user's session" => victim.WithSession(intruder.SessionId),
            _ => victim with { OpenId = "nobody-" + Guid.NewGuid().ToString("N") },
        };
        // Each body is complete for its path, so the refusal is due to the session and not to a
        // missing or bad field.
        JsonObject body = path switch
        {
            Routes.UpdateUserInfo => new JsonObject
            {
                ["appId"] = sender.AppId,
                ["openId"] = sender.OpenId,
                ["uid"] = victim.Uid,
                ["pid"] = 5,
                ["nickname"] = "改名",
                ["avatar"] = null,
                ["sessionId"] = sender.SessionId,
            },
            Routes.SetUserStorage => sender.Body(("dataKey", "k"), ("dataValue", 1)),
            Routes.GetUserStorage => sender.Body(("dataKey", "k")),
            Routes.StartGame => sender.Body(("lvId", 1)),
            Routes.EndGame => new JsonObject
            {
                ["appId"] = sender.AppId,
                ["openId"] = sender.OpenId,
                ["challengeId"] = challenge,
                ["sessionId"] = sender.SessionId,
                ["result"] = GameResults.Won,
            },
            _ => sender.Body(),
        };
        (await server.PostAsync(path, body)).ShouldBeRefused(HttpStatusCode.Unauthorized, "unknown_session");

        // Each check undoes a suspicion about one path: profile unchanged, no stored value, no
        // win. One game is the victim's own start.
        var user = (await server.PostAsync(Routes.UserInfo, victim.Body())).ShouldBeOk().Data;
        Assert.Equal(0, user.GetProperty("pid").GetInt32());
        Assert.NotEqual("改名", user.GetProperty("nickname").GetString());
        Assert.Equal("{}", (await server.PostAsync(Routes.GetUserStorage, victim.Body(("dataKey", "k")))).ShouldBeOk().Data.GetRawText());
        var counts = (await server.PostAsync(Routes.GameUserCount, victim.Body())).ShouldBeOk().Data;
        Assert.Equal((1, 0), (counts.GetProperty("todayGameUserCount").GetInt32(), counts.GetProperty("todaySuccessUserCount").GetInt32()));
        var login = (await server.LoginAnswerAsync(victim.OpenId)).ShouldBeOk().Data;
        // This count is per round, so a forged start that slipped through would make it 2, which
        // the user count above could not show.
        Assert.Equal(1, login.GetProperty("todayGameCount").GetInt32());
        // The login just made replaced the victim's session, so ending the round needs the new
        // one.
        var fresh = victim.WithSession(login.GetProperty("sessionId").GetString()!);
        (await server.PostAsync(Routes.EndGame, new JsonObject
        {
            ["appId"] = fresh.AppId,
            ["openId"] = fresh.OpenId,
            ["challengeId"] = challenge,
            ["sessionId"] = fresh.SessionId,
            ["result"] = GameResults.Won,
        })).ShouldBeOk(); // the refused end did not use up the challenge
    }
}

public abstract partial class ServerContract
{
    public static TheoryData<string> ReadPaths => new() { Routes.UserInfo, Routes.GetUserStorage, Routes.GameUserCount, Routes.Rank };

    [Theory]
    [MemberData(nameof(ReadPaths))]
    public async Task A_new_login_ends_the_old_session_at_once_on_a_path_it_just_used(string path)
    {
        await using var server = await StartAsync();
        var player = await server.LoginAsync();
        // Reading storage needs a key, while the other read paths take the plain body.
        JsonObject Body(Player who) => path == Routes.GetUserStorage ? who.Body(("dataKey", "k")) : who.Body();
        // Repeated use before the second login gives the server every chance to remember the
        // session, so a remembered answer that outlived the login would be caught.
        for (var i = 0; i < 3; i++)
            (await server.PostAsync(path, Body(player))).ShouldBeOk();

        // The old session is tried both before and after the new one is used, so it must fail at
        // once and must not come back.
        var again = await server.LoginAsync(player.OpenId);
        (await server.PostAsync(path, Body(player))).ShouldBeRefused(HttpStatusCode.Unauthorized, "unknown_session");
        (await server.PostAsync(path, Body(again))).ShouldBeOk();
        (await server.PostAsync(path, Body(player))).ShouldBeRefused(HttpStatusCode.Unauthorized, "unknown_session");
    }
}
