/*
 * Sends requests that must be refused and checks the status, the error code and the log line of
 * each. BadBodies joins the single cases of Fixed with a set of bodies repeated for every path in
 * PostPaths. The rows are built before any server runs, so they carry placeholders, which the test
 * fills in from a fresh login. It then posts the body with a size or, when the text begins with
 * the Chunked mark, as raw chunked framing. The class is abstract, so its tests run through
 * subclasses.
 */
using System.Globalization;
using System.Net;
using System.Text;
using TripleHeap.Protocol;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

public abstract partial class ServerContract
{
    /// <summary>The paths that take a JSON body.</summary>
    private static readonly string[] PostPaths =
    [
        Routes.Login, Routes.UserInfo, Routes.UpdateUserInfo, Routes.SetUserStorage, Routes.GetUserStorage, Routes.StartGame, Routes.EndGame, Routes.GameUserCount, Routes.Rank,
    ];

    /// <summary>
    /// Bodies as a broken or hostile client might send them. "$O", "$S" and "$U" stand for a live open id, its session id
    /// and uid; "$X" for two bytes that are not UTF-8.
    /// </summary>
    public static TheoryData<string, string, string, HttpStatusCode, string> BadBodies()
    {
        // Fixed builds a new table each time it is read, so adding rows here changes nothing
        // shared.
        var data = Fixed;
        // Seven bodies for each of nine paths give 63 rows: these refusals must not depend on the
        // route.
        foreach (var path in PostPaths)
        {
            // A valid identity, so that the flaw in the body is the reason for the refusal and not
            // an unknown session.
            const string Who = "\"appId\":\"TestAppId\",\"openId\":\"$O\",\"sessionId\":\"$S\"";
            // The doubled backslash sends the escape itself, as six ASCII characters. The body is
            // valid UTF-8 and valid JSON syntax, but the escape names half of a surrogate pair,
            // here in a property name.
            data.Add(path, "application/json", "{\"appId\":\"a\",\"\\ud800\":1}", HttpStatusCode.BadRequest, "bad_text");
            // The same fault in a value, with a low half that has no high half before it.
            data.Add(path, "application/json", "{\"appId\":\"Test\\udc00AppId\",\"openId\":\"$O\",\"sessionId\":\"$S\"}", HttpStatusCode.BadRequest, "bad_text");
            // The fault sits inside an array in an object, so checking only the top-level fields
            // would miss it.
            data.Add(path, "application/json", "{" + Who + ",\"dataKey\":\"k\",\"dataValue\":{\"n\":[\"\\ud83d\"]}}", HttpStatusCode.BadRequest, "bad_text");
            data.Add(path, "application/json", "{" + Who + ",\"dataKey\":\"k\",\"dataValue\":{\"\\udfff\":1}}", HttpStatusCode.BadRequest, "bad_text");
            // Here the bytes themselves are not UTF-8, which has its own error code, unlike the
            // escapes above that are sound bytes for half a character.
            data.Add(path, "application/json", "{" + Who + ",\"nickname\":\"$X\",\"dataValue\":\"$X\"}", HttpStatusCode.BadRequest, "bad_encoding");
            // Chunk sizes past 31 bits, which the transport reports as an I/O fault rather than as a bad request.
            data.Add(path, "application/json", Chunked + "80000000\r\n{" + Who + "}\r\n0\r\n\r\n", HttpStatusCode.BadRequest, "unreadable_body");
            // The row above declares 0x80000000 bytes, 2147483648, one more than Int32.MaxValue;
            // this size is far larger still.
            data.Add(path, "application/json", Chunked + "FFFFFFFFFFFFFFFFFF\r\n{" + Who + "}\r\n0\r\n\r\n", HttpStatusCode.BadRequest, "unreadable_body");
        }
        return data;
    }

    /// <summary>Marks a body sent as raw chunked framing (the rest of the text, byte for byte) in place of a sized one.</summary>
    private const string Chunked = "chunked:";

    /// <summary>
    /// Each row is path, content type, body, status and error code. Most bodies differ from a good
    /// one in a single way: a chunk longer than its declared 3 bytes, a repeated openId, an lvId of
    /// 99999999999 that no 32-bit integer holds, or arrays that are balanced but nested 40 deep.
    /// The last row is well formed and complete and is refused only because its open id is unknown.
    /// </summary>
    private static TheoryData<string, string, string, HttpStatusCode, string> Fixed => new()
    {
        { Routes.Login, "application/json", Chunked + "zz\r\n{}\r\n0\r\n\r\n", HttpStatusCode.BadRequest, "bad_request" },
        { Routes.Login, "application/json", Chunked + "3\r\n{}}}}}\r\n0\r\n\r\n", HttpStatusCode.BadRequest, "bad_request" },
        { Routes.Login, "application/json", "{\"appId\":\"TestAppId\",\"openId\":", HttpStatusCode.BadRequest, "malformed_json" },
        { Routes.Login, "application/json", "{'appId':'TestAppId'}", HttpStatusCode.BadRequest, "malformed_json" },
        { Routes.Login, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"x\"} trailing", HttpStatusCode.BadRequest, "malformed_json" },
        { Routes.Login, "application/json", "{\"appId\":\"A\",\"openId\":\"x\",\"openId\":\"y\"}", HttpStatusCode.BadRequest, "malformed_json" },
        { Routes.Login, "application/json", "", HttpStatusCode.BadRequest, "empty_body" },
        { Routes.Login, "application/json", "[\"TestAppId\",\"x\"]", HttpStatusCode.BadRequest, "not_an_object" },
        { Routes.Login, "application/json", "\"TestAppId\"", HttpStatusCode.BadRequest, "not_an_object" },
        { Routes.Login, "application/json", "{\"appId\":\"TestAppId\"}", HttpStatusCode.BadRequest, "missing_field" },
        { Routes.Login, "application/json", "{\"appId\":null,\"openId\":\"x\"}", HttpStatusCode.BadRequest, "missing_field" },
        { Routes.Login, "application/json", "{\"appId\":\"TestAppId\",\"openId\":123}", HttpStatusCode.BadRequest, "wrong_type" },
        { Routes.Login, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"\"}", HttpStatusCode.BadRequest, "bad_field" },
        { Routes.Login, "text/plain", "{\"appId\":\"TestAppId\",\"openId\":\"x\"}", HttpStatusCode.UnsupportedMediaType, "unsupported_media_type" },
        { Routes.Login, "application/json; charset=iso-8859-1", "{\"appId\":\"TestAppId\",\"openId\":\"x\"}", HttpStatusCode.UnsupportedMediaType, "unsupported_media_type" },
        { Routes.Login, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"" + new string('x', 70_000) + "\"}", HttpStatusCode.RequestEntityTooLarge, "body_too_large" },
        { Routes.StartGame, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"$O\",\"lvId\":\"1\",\"sessionId\":\"$S\"}", HttpStatusCode.BadRequest, "wrong_type" },
        { Routes.StartGame, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"$O\",\"lvId\":1.5,\"sessionId\":\"$S\"}", HttpStatusCode.BadRequest, "wrong_type" },
        { Routes.StartGame, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"$O\",\"lvId\":99999999999,\"sessionId\":\"$S\"}", HttpStatusCode.BadRequest, "wrong_type" },
        { Routes.StartGame, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"$O\",\"sessionId\":\"$S\"}", HttpStatusCode.BadRequest, "missing_field" },
        { Routes.StartGame, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"$O\",\"lvId\":1}", HttpStatusCode.BadRequest, "missing_field" },
        { Routes.EndGame, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"$O\",\"challengeId\":12,\"sessionId\":\"$S\",\"result\":1}", HttpStatusCode.BadRequest, "wrong_type" },
        { Routes.EndGame, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"$O\",\"challengeId\":\"c\",\"sessionId\":\"$S\",\"result\":true}", HttpStatusCode.BadRequest, "wrong_type" },
        { Routes.UpdateUserInfo, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"$O\",\"uid\":\"1\",\"pid\":1,\"sessionId\":\"$S\"}", HttpStatusCode.BadRequest, "wrong_type" },
        { Routes.UpdateUserInfo, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"$O\",\"uid\":$U,\"sessionId\":\"$S\"}", HttpStatusCode.BadRequest, "missing_field" },
        { Routes.SetUserStorage, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"$O\",\"sessionId\":\"$S\",\"dataKey\":\"k\"}", HttpStatusCode.BadRequest, "missing_field" },
        { Routes.SetUserStorage, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"$O\",\"sessionId\":\"$S\",\"dataKey\":[\"k\"],\"dataValue\":1}", HttpStatusCode.BadRequest, "wrong_type" },
        { Routes.SetUserStorage, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"$O\",\"sessionId\":\"$S\",\"dataKey\":\"k\",\"dataValue\":" + new string('[', 40) + new string(']', 40) + "}", HttpStatusCode.BadRequest, "malformed_json" },
        { Routes.Login, "application/json", "{\"appId\":\"TestAppId\",\"openId\":\"made-up-open-id-of-some-length\"}", HttpStatusCode.Forbidden, "unknown_open_id" },
    };

    /// <summary>
    /// Each row gets its own server and player, so no row sees the log or session of another.
    /// </summary>
    [StoreTheory]
    [MemberData(nameof(BadBodies))]
    public async Task Bad_input_gets_one_clear_refusal_and_one_log_line(string path, string contentType, string body, HttpStatusCode status, string error)
    {
        await using var server = await StartAsync();
        var player = await server.LoginAsync();
        // Taken after the login, so that only lines caused by the request under test are looked at
        // below.
        var refusalsBefore = server.Log.Refusals.Count;

        // Only the text is filled in here; $X has to wait until the text has been turned into
        // bytes.
        var text = body.Replace("$O", player.OpenId).Replace("$S", player.SessionId).Replace("$U", player.Uid.ToString(CultureInfo.InvariantCulture));
        // A string encoded as UTF-8 cannot yield broken bytes, so $X is patched in the encoded
        // list.
        var bytes = Encoding.UTF8.GetBytes(text).AsSpan().ToArray().ToList();
        // Each pass overwrites one marker, so the search from the start finds the next and ends at
        // -1. Marker and replacement are both two bytes long, so nothing shifts.
        for (var at = IndexOf(bytes, "$X"u8); at >= 0; at = IndexOf(bytes, "$X"u8))
        {
            bytes[at] = 0xC3; // a lead byte followed by one that cannot continue it
            bytes[at + 1] = 0x28;
        }

        // The chunked branch sends the text and not the patched bytes, so a row with the Chunked
        // mark cannot use $X. The mark itself is cut off before sending.
        var answer = text.StartsWith(Chunked, StringComparison.Ordinal)
            ? await RawHttp.PostChunkedAsync(new Uri(server.Server.BaseUrl + path), contentType, text[Chunked.Length..])
            : await server.PostBytesAsync(path, [.. bytes], contentType);

        answer.ShouldBeRefused(status, error);
        var logged = server.Log.Refusals.Skip(refusalsBefore).ToList();
        // Exactly one line for one request, which must name the path and the error code but must
        // not reveal the session id.
        Assert.Single(logged);
        Assert.Contains(path, logged[0].Text);
        Assert.Contains(error, logged[0].Text);
        Assert.DoesNotContain(player.SessionId, logged[0].Text);
        // Looks at the whole log since the start, login included: bad input is the client's fault
        // and must not be logged as an error.
        Assert.DoesNotContain(server.Log.Lines, l => l.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }

    /// <summary>
    /// Searches the list's own storage without copying it. That view holds because the loop
    /// replaces bytes and never adds or removes any. The result is -1 when nothing is found.
    /// </summary>
    private static int IndexOf(List<byte> bytes, ReadOnlySpan<byte> what) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bytes).IndexOf(what);

    /// <summary>
    /// Covers a path that does not exist (404) and two that do but are called with the wrong method
    /// (405): GET on login and POST on the province list.
    /// </summary>
    [StoreFact]
    public async Task Unknown_paths_and_wrong_methods_answer_in_json()
    {
        await using var server = await StartAsync();
        (await server.GetAsync("/no/such/path")).ShouldBeRefused(HttpStatusCode.NotFound, "not_found");
        (await server.GetAsync(Routes.Login)).ShouldBeRefused(HttpStatusCode.MethodNotAllowed, "method_not_allowed");
        (await server.PostRawAsync(Routes.ProvinceList, "{}")).ShouldBeRefused(HttpStatusCode.MethodNotAllowed, "method_not_allowed");
        // The server is new and nobody logged in, so the three requests account for all its
        // refusals, one line each.
        Assert.Equal(3, server.Log.Refusals.Count);
    }
}
