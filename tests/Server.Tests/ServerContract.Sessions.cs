using System.Net;
using System.Text.Json.Nodes;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

public abstract partial class ServerContract
{
    public static TheoryData<string, string> SessionCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var path in new[] { "/user/info", "/user/update", "/user/setData", "/user/getData", "/game/start", "/game/end", "/game/gameusercount", "/game/rank" })
        {
            foreach (var kind in new[] { "made-up session", "another user's session", "unknown open id" })
                data.Add(path, kind);
        }
        return data;
    }

    [StoreTheory]
    [MemberData(nameof(SessionCases))]
    public async Task Every_request_after_login_needs_the_session_of_its_open_id(string path, string kind)
    {
        await using var server = await StartAsync();
        var victim = await server.LoginAsync();
        var intruder = await server.LoginAsync();
        var challenge = (await server.PostAsync("/game/start", victim.Body(("lvId", 1)))).ShouldBeOk().Data.GetProperty("challengeId").GetString()!;

        var sender = kind switch
        {
            "made-up session" => victim.WithSession("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"),
            "another user's session" => victim.WithSession(intruder.SessionId),
            _ => victim with { OpenId = "nobody-" + Guid.NewGuid().ToString("N") },
        };
        JsonObject body = path switch
        {
            "/user/update" => new JsonObject
            {
                ["appId"] = sender.AppId,
                ["openId"] = sender.OpenId,
                ["uid"] = victim.Uid,
                ["pid"] = 5,
                ["nickname"] = "改名",
                ["avatar"] = null,
                ["sessionId"] = sender.SessionId,
            },
            "/user/setData" => sender.Body(("dataKey", "k"), ("dataValue", 1)),
            "/user/getData" => sender.Body(("dataKey", "k")),
            "/game/start" => sender.Body(("lvId", 1)),
            "/game/end" => new JsonObject
            {
                ["appId"] = sender.AppId,
                ["openId"] = sender.OpenId,
                ["challengeId"] = challenge,
                ["sessionId"] = sender.SessionId,
                ["result"] = 1,
            },
            _ => sender.Body(),
        };
        (await server.PostAsync(path, body)).ShouldBeRefused(HttpStatusCode.Unauthorized, "unknown_session");

        var user = (await server.PostAsync("/user/info", victim.Body())).ShouldBeOk().Data;
        Assert.Equal(0, user.GetProperty("pid").GetInt32());
        Assert.NotEqual("改名", user.GetProperty("nickname").GetString());
        Assert.Equal("{}", (await server.PostAsync("/user/getData", victim.Body(("dataKey", "k")))).ShouldBeOk().Data.GetRawText());
        var counts = (await server.PostAsync("/game/gameusercount", victim.Body())).ShouldBeOk().Data;
        Assert.Equal((1, 0), (counts.GetProperty("todayGameUserCount").GetInt32(), counts.GetProperty("todaySuccessUserCount").GetInt32()));
        var login = (await server.LoginAnswerAsync(victim.OpenId)).ShouldBeOk().Data;
        Assert.Equal(1, login.GetProperty("todayGameCount").GetInt32());
        var fresh = victim.WithSession(login.GetProperty("sessionId").GetString()!);
        (await server.PostAsync("/game/end", new JsonObject
        {
            ["appId"] = fresh.AppId,
            ["openId"] = fresh.OpenId,
            ["challengeId"] = challenge,
            ["sessionId"] = fresh.SessionId,
            ["result"] = 1,
        })).ShouldBeOk(); // the refused end did not use up the challenge
    }
}
