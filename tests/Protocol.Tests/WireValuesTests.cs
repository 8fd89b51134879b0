/*
 * Holds a table of route paths, result and answer codes, HTTP statuses and the JSON depth limit
 * beside the literal value expected for each, and checks them one row at a time. The literals are
 * repeated here rather than read from the protocol types, so editing a constant alone makes its
 * row fail. A constant missing from the table is not checked, so a new one needs its own row.
 */
namespace TripleHeap.Protocol.Tests;

// Peers and stored files hold these values: a changed constant must fail here, not on the wire.
public class WireValuesTests
{
    public static TheoryData<string, object, object> Values => new()
    {
        { "Routes.Base", Routes.Base, "/kavolu" },
        { "Routes.ProvinceList", Routes.ProvinceList, "/province/list" },
        { "Routes.Login", Routes.Login, "/user/login" },
        { "Routes.UserInfo", Routes.UserInfo, "/user/info" },
        { "Routes.UpdateUserInfo", Routes.UpdateUserInfo, "/user/update" },
        { "Routes.SetUserStorage", Routes.SetUserStorage, "/user/setData" },
        { "Routes.GetUserStorage", Routes.GetUserStorage, "/user/getData" },
        { "Routes.StartGame", Routes.StartGame, "/game/start" },
        { "Routes.EndGame", Routes.EndGame, "/game/end" },
        { "Routes.GameUserCount", Routes.GameUserCount, "/game/gameusercount" },
        { "Routes.Rank", Routes.Rank, "/game/rank" },
        { "Routes.Avatar(7)", Routes.Avatar(7), "/avatar/7.png" },
        { "Routes.CodeToSession", Routes.CodeToSession, "/openid/code2Session/v2" },
        { "Routes.Health", Routes.Health, "/health" },
        { "Routes.HealthLive", Routes.HealthLive, "/health/live" },
        { "Routes.HealthReady", Routes.HealthReady, "/health/ready" },
        { "GameResults.Won", GameResults.Won, 1 },
        { "GameResults.Lost", GameResults.Lost, 2 },
        { "GameResults.GivenUp", GameResults.GivenUp, 3 },
        { "AnswerCodes.Success", AnswerCodes.Success, 1 },
        { "AnswerCodes.Refused", AnswerCodes.Refused, 0 },
        { "RefusalStatuses.SessionEnded", RefusalStatuses.SessionEnded, 401 },
        { "RefusalStatuses.OpenIdUnknown", RefusalStatuses.OpenIdUnknown, 403 },
        { "WireJson.MaxDepth", WireJson.MaxDepth, 32 },
    };

    /// <summary>
    /// Equals on boxed values compares type as well as value: an int 1 that became a long 1 would
    /// fail too. The name serves only the failure message, which tells which row broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void Constants_keep_their_wire_values(string name, object constant, object onTheWire) => Assert.True(onTheWire.Equals(constant), $"{name} is {constant}");
}
