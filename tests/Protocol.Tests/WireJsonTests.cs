/*
 * Pins the JSON that game and server exchange by pairing sample objects with the exact text
 * expected for them. Requests go out through WireJson.Write and come in through the server's type
 * information; answers go out through the server's and come in through WireJson.ClientOptions.
 * Both round trips end by serialising what was read and comparing texts, so a lost, renamed or
 * reordered member shows up as a difference. A third test feeds raw JSON to both sets of options
 * and records which end accepts it.
 */
using System.Text.Json;

namespace TripleHeap.Protocol.Tests;

/// <summary>Each end reads what the other writes, byte for byte, through the shared records.</summary>
public class WireJsonTests
{
    /// <summary>
    /// Pairs a request with its full text, including member order, explicit nulls and unescaped
    /// Chinese characters. The dataValue rows cover a list and a null, and GameResults.Lost must
    /// appear as the number 2.
    /// </summary>
    public static TheoryData<object, string> Requests => new()
    {
        { new LoginReq { appId = "a", openId = "o" }, """{"appId":"a","openId":"o"}""" },
        { new UserInfoReq { appId = "a", openId = "o", sessionId = "s" }, """{"appId":"a","openId":"o","sessionId":"s"}""" },
        {
            new UpdateUserInfoReq { appId = "a", openId = "o", uid = 3, pid = 11, nickname = "小明", avatar = "", sessionId = "s" },
            """{"appId":"a","openId":"o","uid":3,"pid":11,"nickname":"小明","avatar":null,"sessionId":"s"}"""
        },
        {
            new SetUserStorageReq { appId = "a", openId = "o", sessionId = "s", dataKey = "CollectIds", dataValue = new List<int> { 7, 9 } },
            """{"appId":"a","openId":"o","sessionId":"s","dataKey":"CollectIds","dataValue":[7,9]}"""
        },
        {
            new SetUserStorageReq { appId = "a", openId = "o", sessionId = "s", dataKey = "k", dataValue = null },
            """{"appId":"a","openId":"o","sessionId":"s","dataKey":"k","dataValue":null}"""
        },
        { new GetUserStorageReq { appId = "a", openId = "o", sessionId = "s", dataKey = "k" }, """{"appId":"a","openId":"o","sessionId":"s","dataKey":"k"}""" },
        { new StartGameReq { appId = "a", openId = "o", lvId = 1, sessionId = "s" }, """{"appId":"a","openId":"o","lvId":1,"sessionId":"s"}""" },
        {
            new EndGameReq { appId = "a", openId = "o", challengeId = "12", sessionId = null, result = GameResults.Lost },
            """{"appId":"a","openId":"o","challengeId":"12","sessionId":null,"result":2}"""
        },
        { new GetGameusercountReq { appId = "a", openId = "o", sessionId = "s" }, """{"appId":"a","openId":"o","sessionId":"s"}""" },
        { new GetRankReq { appId = "a", openId = "o", sessionId = "s" }, """{"appId":"a","openId":"o","sessionId":"s"}""" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void The_server_reads_each_request_as_the_game_writes_it(object request, string wire)
    {
        Assert.Equal(wire, WireJson.Write(request));
        // The parameter is declared as object, so the type information is looked up by runtime
        // type; a request type the server's context does not know gives null, and Deserialize then
        // throws. Comparing rewritten text needs no equality on the request types.
        var read = JsonSerializer.Deserialize(wire, WireJson.Server.GetTypeInfo(request.GetType())!)!;
        Assert.Equal(wire, WireJson.Write(read));
    }

    /// <summary>
    /// Shared by two rows below, the second changing only the avatar, so a new UserAnswer member
    /// has to be added to both expected texts.
    /// </summary>
    private static readonly UserAnswer User = new(5, "s", "/kavolu/avatar/5.png", "小明", 11, "2024-03-01 08:30:00", "");

    public static TheoryData<object, string> Answers => new()
    {
        {
            new PlayerInfoAnswer(User, true, "s", 0, 2, 1),
            """{"user":{"uid":5,"sessionId":"s","avatar":"/kavolu/avatar/5.png","nickname":"小明","pid":11,"createdAt":"2024-03-01 08:30:00","lastLoginTime":""},"isFirstLogin":true,"sessionId":"s","todayGameCount":0,"totalSuccessCount":2,"todaySuccessCount":1}"""
        },
        { new UpdatedUserAnswer(User with { avatar = "" }), """{"user":{"uid":5,"sessionId":"s","avatar":"","nickname":"小明","pid":11,"createdAt":"2024-03-01 08:30:00","lastLoginTime":""}}""" },
        { new ChallengeAnswer("c-1"), """{"challengeId":"c-1"}""" },
        { new UserCountAnswer(120, 35), """{"todayGameUserCount":120,"todaySuccessUserCount":35}""" },
        { new ProvinceListAnswer([new ProvinceAnswer(1, "北京", 4), new ProvinceAnswer(11, "浙江", 0)]), """{"list":[{"pid":1,"name":"北京","total":4},{"pid":11,"name":"浙江","total":0}]}""" },
        { new OpenIdAnswer("oid"), """{"openid":"oid"}""" },
        { new EmptyAnswer(), "{}" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_game_reads_each_answer_as_the_server_writes_it(object answer, string wire)
    {
        // The same type information writes the answer and later rewrites what the game read, so
        // the two texts can differ only through the game's reading.
        var type = WireJson.Server.GetTypeInfo(answer.GetType())!;
        Assert.Equal(wire, JsonSerializer.Serialize(answer, type));
        var read = JsonSerializer.Deserialize(wire, answer.GetType(), WireJson.ClientOptions)!;
        // The server writes texts as they are: an empty one stays empty for the game.
        Assert.Equal(wire, JsonSerializer.Serialize(read, type));
    }

    /// <summary>Where the ends' rules differ on purpose: the server refuses what the game lets pass.</summary>
    public static TheoryData<Type, string, bool, bool> Leniency => new()
    {
        { typeof(StartGameReq), """{"lvId":"1"}""", true, false },
        { typeof(UserAnswer), """{"uid":"5","pid":"11"}""", true, false },
        { typeof(LoginReq), """{"appId":"a","appId":"b"}""", true, false },
        { typeof(StartGameReq), """{"lvId":1.5}""", false, false },
        { typeof(SetUserStorageReq), "{\"dataValue\":" + new string('[', WireJson.MaxDepth) + new string(']', WireJson.MaxDepth) + "}", false, false },
        { typeof(SetUserStorageReq), "{\"dataValue\":" + new string('[', WireJson.MaxDepth - 1) + new string(']', WireJson.MaxDepth - 1) + "}", true, true },
    };

    /// <summary>
    /// The last two columns say whether the game and the server accept the text. Quoted digits and
    /// a repeated member pass only at the game, while 1.5 fails at both because lvId is a whole
    /// number. For nesting, the outer object counts as one level: with MaxDepth 32, 32 arrays make
    /// 33 levels and are refused, 31 make 32 and are read.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leniency))]
    public void The_game_reads_numbers_from_digits_and_the_server_reads_each_member_once(Type type, string json, bool gameReads, bool serverReads)
    {
        Assert.Equal(gameReads, Reads(() => JsonSerializer.Deserialize(json, type, WireJson.ClientOptions)));
        Assert.Equal(serverReads, Reads(() => JsonSerializer.Deserialize(json, type, WireJson.Server.Options)));
    }

    /// <summary>
    /// A null result counts as not read, like a JsonException; another kind of exception escapes
    /// and fails the test instead of passing as a refusal.
    /// </summary>
    private static bool Reads(Func<object?> read)
    {
        try
        {
            return read() != null;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
