/*
 * Runs Web_Request's Post, Get and GetTexture through bed.Run against a local server that records
 * what it receives, then checks the result, the recorded request and the log. A test sets the
 * server's answer first, runs the call to its end, and only then reads bed.Server and bed.Host.
 * Post gives the text of the answer's data member, Get the whole body and GetTexture a sprite. A
 * failed Post or Get gives the text "null", a failed GetTexture a null reference, and each failure
 * logs one error line. The last test drives WebRequestOperation directly, with a clock of its own.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.net;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>A 3 x 2 RGBA picture; its first pixel is opaque red, its last (10, 20, 30, 40).</summary>
    public const string SmallPng =
        "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAHElEQVR4nGP4z8DwHwwZ/gPJ//8bGIAsLhE5DQCcygrblqWs/wAAAABJRU5ErkJggg==";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own bed.
    /// SingleRequest and Assert.Single depend on this, because requests or log lines left by
    /// another case would break their count of one.
    /// </summary>
    private readonly NetBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Post_sends_the_record_as_compact_json_in_declared_order_and_logs_one_line()
    {
        // The answer is registered under Routes.Base plus the route, while Post is given the bare
        // route, so the test also proves that Post adds the base itself.
        bed.Server.Answer(Routes.Base + Routes.StartGame, """{"code":1,"data":{"challengeId":"c-1"}}""");
        var record = new StartGameReq { appId = "TestAppId", openId = "", lvId = 1, sessionId = null };

        var result = bed.Run(Web_Request.Post(Routes.StartGame, record));

        var seen = bed.Server.SingleRequest(Routes.Base + Routes.StartGame);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("application/json", seen.ContentType);
        // The body is compared character by character, so added blanks or a changed member order
        // fail here. Both openId and sessionId are expected as null, although only sessionId was
        // set to null, and neither member is left out.
        Assert.Equal("""{"appId":"TestAppId","openId":null,"lvId":1,"sessionId":null}""", seen.Body);
        // Only the data member comes back, without the surrounding code member. The log line below
        // still holds the whole answer.
        Assert.Equal("""{"challengeId":"c-1"}""", result);
        var line = Assert.Single(bed.Host.LogLines);
        Assert.Equal(LogLevel.Info, line.Level);
        // The log text is fixed down to its blanks and line feeds, and it repeats the body exactly
        // as the server received it.
        Assert.Equal(
            "APi:  " + bed.BaseUrl + Routes.StartGame + "  \n参数：" + seen.Body + "   \n结果：" + """{"code":1,"data":{"challengeId":"c-1"}}""",
            line.Message);
    }

    [Fact]
    public void Every_record_writes_its_members_in_the_order_the_server_expects()
    {
        Assert.Equal(
            """{"appId":"a","openId":"o","uid":3,"pid":11,"nickname":"小明","avatar":null,"sessionId":"s"}""",
            WireJson.Write(new UpdateUserInfoReq { appId = "a", openId = "o", uid = 3, pid = 11, nickname = "小明", avatar = "", sessionId = "s" }));
        // A List<int> in dataValue is written as a plain JSON array, [7,9], not as quoted text.
        Assert.Equal(
            """{"appId":"a","openId":"o","sessionId":"s","dataKey":"CollectIds","dataValue":[7,9]}""",
            WireJson.Write(new SetUserStorageReq { appId = "a", openId = "o", sessionId = "s", dataKey = "CollectIds", dataValue = new List<int> { 7, 9 } }));
        // challengeId is text and keeps its quotes ("12"), while result is a bare number.
        Assert.Equal(
            """{"appId":"a","openId":"o","challengeId":"12","sessionId":"s","result":2}""",
            WireJson.Write(new EndGameReq { appId = "a", openId = "o", challengeId = "12", sessionId = "s", result = 2 }));
    }

    /// <summary>
    /// Objects and arrays come back as compact JSON, so { } becomes {} and the blanks around "n" :
    /// 2 vanish. A string loses its quotes, and numbers and booleans keep their spelling. A JSON
    /// null gives empty text, whereas the string "null" gives those four letters. The last case has
    /// no code member, so data alone is enough for success.
    /// </summary>
    [Theory]
    [InlineData("""{"code":1,"data":{}}""", "{}")]
    [InlineData("""{"code":1,"data":{ }}""", "{}")]
    [InlineData("""{"code":1,"data":[]}""", "[]")]
    [InlineData("""{"code":1,"data":null}""", "")]
    [InlineData("""{"code":1,"data":"abc"}""", "abc")]
    [InlineData("""{"code":1,"data":"null"}""", "null")]
    [InlineData("""{"code":1,"data":12}""", "12")]
    [InlineData("""{"code":1,"data":true}""", "true")]
    [InlineData("""{"data":{"list":[{"pid":1,"name":"北京"}], "n" : 2}}""", """{"list":[{"pid":1,"name":"北京"}],"n":2}""")]
    public void Post_renders_the_data_member_as_text(string answer, string expected)
    {
        bed.Server.Answer(Routes.Base + Routes.UserInfo, answer);
        Assert.Equal(expected, bed.Run(Web_Request.Post(Routes.UserInfo, new UserInfoReq())));
    }

    /// <summary>
    /// The first two answers are well-formed JSON, yet the status decides: the log names the status
    /// line and not the body's error text. With status 200 the body must be a JSON object holding
    /// data, so plain text, an array and an object without data share one message.
    /// </summary>
    [Theory]
    [InlineData(500, """{"code":0,"data":null}""", "HTTP/1.1 500 Internal Server Error")]
    [InlineData(400, """{"code":0,"error":"bad_session"}""", "HTTP/1.1 400 Bad Request")]
    [InlineData(200, "not json", "Answer is not a JSON object with \"data\"")]
    [InlineData(200, "[1,2]", "Answer is not a JSON object with \"data\"")]
    [InlineData(200, """{"code":1}""", "Answer is not a JSON object with \"data\"")]
    public void A_failed_post_gives_null_and_logs_one_error_line(int status, string answer, string problem)
    {
        bed.Server.Answer(Routes.Base + Routes.Rank, answer, status);

        // Failure is the four-letter text "null", not a null reference, so a caller has to compare
        // text.
        Assert.Equal("null", bed.Run(Web_Request.Post(Routes.Rank, new GetRankReq())));

        var line = Assert.Single(bed.Host.LogLines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal("Api:   " + bed.BaseUrl + Routes.Rank + "  请求失败  " + problem, line.Message);
    }

    [Fact]
    public void An_unreachable_server_gives_null_for_get_and_post_with_one_error_line_each()
    {
        // The base address moves to a port picked by FreePort, away from the bed's own server, so
        // that both calls fail to connect. This must come before the calls, and the expected
        // prefix below reads the changed ServerAddress.BaseUrl.
        ServerAddress.Use("http://127.0.0.1:" + RecordingServer.FreePort());

        Assert.Equal("null", bed.Run(Web_Request.Post(Routes.Login, new LoginReq())));
        Assert.Equal("null", bed.Run(Web_Request.Get(Routes.ProvinceList)));

        // The errors are in call order: the post's line first, the get's second. The total of two
        // log lines shows that neither call logged anything else.
        var errors = bed.Errors();
        Assert.Equal(2, bed.Host.LogLines.Count);
        Assert.StartsWith("Api:   " + ServerAddress.BaseUrl + Routes.Login + "  请求失败  ", errors[0]);
        // A failed Get logs the bare error text without the "Api:" prefix that Post uses. The
        // connection error's wording is left open, so only its presence is checked.
        Assert.DoesNotContain("Api", errors[1]);
        Assert.NotEmpty(errors[1]);
    }

    [Fact]
    public void Get_appends_the_path_to_the_base_url_and_gives_the_whole_body()
    {
        const string body = """{"code":1,"data":{"list":[]}}""";
        bed.Server.Answer(Routes.Base + Routes.ProvinceList, body);

        // Unlike Post, Get hands back the body unparsed, with code and data still in it, and logs
        // nothing on success.
        Assert.Equal(body, bed.Run(Web_Request.Get(Routes.ProvinceList)));

        Assert.Equal("GET", bed.Server.SingleRequest(Routes.Base + Routes.ProvinceList).Method);
        Assert.Empty(bed.Host.LogLines);
    }

    [Fact]
    public void Get_with_an_error_status_logs_only_the_error_text()
    {
        bed.Server.Answer(Routes.Base + Routes.ProvinceList, "{}", 503);

        Assert.Equal("null", bed.Run(Web_Request.Get(Routes.ProvinceList)));

        // For Get the status line is the entire message, with neither address nor prefix.
        Assert.Equal("HTTP/1.1 503 Service Unavailable", Assert.Single(bed.Errors()));
    }

    [Fact]
    public void GetTexture_downloads_the_absolute_url_into_a_readable_sprite()
    {
        // The picture is served from the server's root, outside Routes.Base, because GetTexture
        // takes a complete address and does not add the API base.
        bed.Server.AnswerBytes(Routes.Avatar(7), Convert.FromBase64String(SmallPng), "image/png");
        var url = bed.Server.Root + Routes.Avatar(7);

        var sprite = bed.Run(Web_Request.GetTexture(url));

        Assert.NotNull(sprite);
        Assert.Equal((3, 2), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new RectangleF(0, 0, 3, 2), sprite.Rect);
        // Index 5 is the last of 3 × 2 = 6 pixels. With the picture's first pixel at 0 and its
        // last at 5, the pixels are expected in the file's order.
        Assert.Equal(new Color32(255, 0, 0, 255), sprite.Texture.Pixels![0]);
        Assert.Equal(new Color32(10, 20, 30, 40), sprite.Texture.Pixels[5]);
        Assert.Equal("GET", bed.Server.SingleRequest(Routes.Avatar(7)).Method);
        Assert.Equal("APi:  " + url + "   请求成功", Assert.Single(bed.Host.LogLines).Message);
    }

    /// <summary>
    /// The three cases fail at different points: no answer is registered for missing.png,
    /// broken.png arrives as five bytes that are no picture, and the last address is not absolute.
    /// </summary>
    [Theory]
    [InlineData("/avatar/missing.png")]
    [InlineData("/avatar/broken.png")]
    [InlineData("relative/7.png")]
    public void GetTexture_failures_give_no_picture_and_one_error_line(string where)
    {
        bed.Server.AnswerBytes("/avatar/broken.png", [1, 2, 3, 4, 5], "image/png");
        // Paths with a leading slash get the server's root in front, while the relative one is
        // passed on as it stands.
        var url = where.StartsWith('/') ? bed.Server.Root + where : where;

        Assert.Null(bed.Run(Web_Request.GetTexture(url)));

        Assert.Single(bed.Errors());
        Assert.Single(bed.Host.LogLines);
        // No request may reach the API base, which shows that a relative address is not completed
        // with it.
        Assert.DoesNotContain(bed.Server.Requests, r => r.PathAndQuery.StartsWith(Routes.Base, StringComparison.Ordinal));
    }

    [Fact]
    public void Session_and_open_ids_are_masked_in_the_log_but_sent_in_full()
    {
        // The session id arrives nested inside the answer and the open id leaves in the request,
        // so masking has to cover both halves of the log line.
        bed.Server.Answer(Routes.Base + Routes.Login, """{"code":1,"data":{"sessionId":"0123456789abcdef","user":{"uid":1}}}""");

        bed.Run(Web_Request.Post(Routes.Login, new LoginReq { appId = "TestAppId", openId = "open-id-of-the-player" }));

        Assert.Contains("open-id-of-the-player", bed.Server.SingleRequest(Routes.Base + Routes.Login).Body);
        var line = Assert.Single(bed.Host.LogLines).Message;
        Assert.DoesNotContain("open-id-of-the-player", line);
        Assert.DoesNotContain("0123456789abcdef", line);
        // Masking keeps the first four characters and adds three stars: 0123456789abcdef is logged
        // as 0123***.
        Assert.Contains("\"openId\":\"open***\"", line);
        Assert.Contains("\"sessionId\":\"0123***\"", line);
    }

    [Fact]
    public void A_rendered_object_reads_back_as_json()
    {
        // The value contains an escaped quote. Rendering has to escape it again, otherwise the
        // parse below would throw.
        bed.Server.Answer(Routes.Base + Routes.UserInfo, """{"data":{"a":[1, 2],"b":{"c":"引号\"x"}}}""");
        var text = bed.Run(Web_Request.Post(Routes.UserInfo, new UserInfoReq()))!;
        using var doc = JsonDocument.Parse(text);
        Assert.Equal("引号\"x", doc.RootElement.GetProperty("b").GetProperty("c").GetString());
    }

    [Fact]
    public void A_value_that_cannot_be_written_fails_the_request_without_sending_it()
    {
        // A list that contains itself has no finite JSON text, so writing the record must fail
        // before there is a body to send.
        var loop = new List<object>();
        loop.Add(loop);

        Assert.Equal("null", bed.Run(Web_Request.Post(Routes.SetUserStorage, new SetUserStorageReq { dataValue = loop })));

        Assert.StartsWith("Api:   " + bed.BaseUrl + Routes.SetUserStorage + "  请求失败  ", Assert.Single(bed.Errors()));
        Assert.Empty(bed.Server.Requests);
    }

    /// <summary>
    /// The same late answer is played twice. Without lockstep the 100 ms limit ends the request as
    /// a ConnectionError; with lockstep the limit does not count and the answer still succeeds.
    /// </summary>
    [Theory]
    [InlineData(false, WebResult.ConnectionError)]
    [InlineData(true, WebResult.Success)]
    public void In_lockstep_a_slow_answer_is_waited_for_past_the_requests_own_time_limit(bool lockstep, WebResult expected)
    {
        // The frames wait for the answer in lockstep, so no game time passes while it is out: a real-time limit running out
        // on a busy machine would make the same run fail here and succeed there.
        bed.Host.World.MainThread.Lockstep = lockstep ? TimeSpan.FromSeconds(30) : null;
        bed.Server.Hold("/slow");
        // The request's limit runs on this clock, which moves only through Advance, so a slow
        // machine cannot use it up by accident.
        var clock = new FakeTimeProvider();
        var request = WebRequestOperation.Get(bed.Server.Root + "/slow", TimeSpan.FromMilliseconds(100), clock);
        // The request must be held at the server before the clock moves, so that it is the answer
        // that is late and not the sending. This wait uses real time, up to ten seconds.
        Assert.True(SpinWait.SpinUntil(() => bed.Server.HeldCount == 1, TimeSpan.FromSeconds(10)));
        // 300 ms is well past the 100 ms limit, and the answer is released only afterwards.
        clock.Advance(TimeSpan.FromMilliseconds(300));
        bed.Server.ReleaseNewest("""{"code":1,"data":null}""");

        Assert.True(bed.Host.WaitUntil(() => request.isDone));

        Assert.Equal(expected, request.result);
    }
}
