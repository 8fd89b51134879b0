/*
 * Tests how an install gets its open id and keeps it: FetchOpenIdIfMissing asks the server's
 * exchange, RequestGet reads the answer, and Login takes the stored id into MyConfig or settles
 * for the fallback. A NetBed supplies a recording server with scripted answers, and its Host waits
 * for the tasks and collects the log. The id lives in two places, PlayerPrefs under OpenIdKey and
 * MyConfig.openId, and many tests check both. Log lines are compared closely because ids and codes
 * may appear there only in shortened form.
 */
using System.Text.RegularExpressions;
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.net;

public sealed class LoginTests : IDisposable
{
    private readonly NetBed bed = new();

    public void Dispose() => bed.Dispose();

    private static ProxyMgr Proxy => ProxyMgr.Instance;

    /// <summary>
    /// A missing key reads as the default given here, so a test that cares about the key itself
    /// asks HasKey instead.
    /// </summary>
    private static string StoredOpenId => PlayerPrefs.GetString(ProxyMgr.OpenIdKey, "");

    [Fact]
    public void On_a_first_start_login_logs_an_empty_line_completes_false_and_still_calls_back()
    {
        var called = 0;

        // The result tells whether a stored id was found; the callback runs either way, so callers
        // waiting on it are not left hanging.
        Assert.False(bed.Host.Await(Proxy.Login(() => called++)));

        Assert.Equal(1, called);
        Assert.Equal("", Assert.Single(bed.Host.LogLines).Message);
        Assert.Equal(ZqBuildSettings.FallbackOpenId, MyConfig.openId);
    }

    [Fact]
    public void A_stored_open_id_is_taken_up_and_only_its_first_characters_are_logged()
    {
        PlayerPrefs.SetString(ProxyMgr.OpenIdKey, "stored-open-id-123");
        var called = 0;

        Assert.True(bed.Host.Await(Proxy.Login(() => called++)));

        Assert.Equal(1, called);
        Assert.Equal("stored-open-id-123", MyConfig.openId);
        // Four characters and three stars: "stored-open-id-123" is logged as "stor***".
        Assert.Equal("stor***", Assert.Single(bed.Host.LogLines).Message);
    }

    /// <summary>
    /// The code may be the number 1 or the text "1", and a numeric open id is kept as its digits. A
    /// refused code, an empty id, null data and unreadable text must all leave the storage alone
    /// and skip the callback.
    /// </summary>
    [Theory]
    [InlineData("""{"code":1,"data":{"openid":"oid-from-server"}}""", "oid-from-server")]
    [InlineData("""{"code":"1","data":{"openid":987654321}}""", "987654321")]
    [InlineData("""{"code":0,"data":{"openid":"refused"}}""", null)]
    [InlineData("""{"code":1,"data":{"openid":""}}""", null)]
    [InlineData("""{"code":1,"data":null}""", null)]
    [InlineData("not json", null)]
    public void RequestGet_stores_the_open_id_only_from_an_answer_with_code_1(string answer, string? expected)
    {
        bed.Server.Answer(Routes.CodeToSession, answer);
        var called = 0;

        bed.Host.Await(Proxy.RequestGet(bed.Server.Root + Routes.CodeToSession + "?code=abcdefghijklmnopqrstuvwxyz", () => called++));

        Assert.Equal(expected != null ? 1 : 0, called);
        Assert.Equal(expected ?? "", StoredOpenId);
        Assert.Equal(expected ?? ZqBuildSettings.FallbackOpenId, MyConfig.openId);
        var lines = bed.Host.LogMessages().ToList();
        Assert.Equal(" url：" + bed.Server.Root + Routes.CodeToSession + "?code=abcd***", lines[0]);
        Assert.Equal(3, lines.Count);
        Assert.StartsWith(" 获取openid成功：", lines[2]);
        // Looks for the id only in the rows that expect one; for the refused answers this check
        // passes without comparing anything.
        Assert.DoesNotContain(lines, l => expected != null && l.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreachable_account_service_logs_one_failure_line_and_changes_nothing()
    {
        var called = 0;

        // A port just found free has no listener behind it, so the connection itself fails and no
        // answer is ever read.
        bed.Host.Await(Proxy.RequestGet("http://127.0.0.1:" + RecordingServer.FreePort() + Routes.CodeToSession + "?code=x", () => called++));

        Assert.Equal(0, called);
        Assert.Equal("", StoredOpenId);
        var lines = bed.Host.LogLines;
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("获取openid失败：", lines[1].Message);
        // The failure is logged at Info level, so it does not show up among warnings or errors.
        Assert.All(lines, l => Assert.Equal(LogLevel.Info, l.Level));
    }

    [Fact]
    public void Each_install_without_an_open_id_asks_the_servers_exchange_with_its_own_random_code()
    {
        bed.Server.Answer(Routes.CodeToSession, """{"code":1,"data":{"openid":"fresh-open-id"}}""");

        Assert.True(bed.Host.Await(Proxy.FetchOpenIdIfMissing()));
        // Removing the key makes the client look like a new install. The next fetch therefore asks
        // again, while the one after it finds the stored id and sends nothing, which makes two
        // requests in all.
        PlayerPrefs.DeleteKey(ProxyMgr.OpenIdKey);
        Assert.True(bed.Host.Await(Proxy.FetchOpenIdIfMissing()));
        Assert.True(bed.Host.Await(Proxy.FetchOpenIdIfMissing()));
        Assert.True(bed.Host.Await(Proxy.Login(null)));

        Assert.Equal("fresh-open-id", MyConfig.openId);
        var codes = bed.Server.Requests.Select(r => r.PathAndQuery).ToList();
        Assert.Equal(2, codes.Count);
        // The code is made only of characters that can stand in a query without escaping.
        Assert.All(codes, c => Assert.Matches("^" + Regex.Escape(Routes.CodeToSession) + "\\?code=[A-Za-z0-9_-]{43}$", c));
        Assert.NotEqual(codes[0], codes[1]);
    }

    [Fact]
    public void A_failed_exchange_leaves_the_install_on_the_fallback_open_id()
    {
        bed.Server.Answer(Routes.CodeToSession, """{"code":0}""", 400);

        Assert.False(bed.Host.Await(Proxy.FetchOpenIdIfMissing()));
        Assert.False(bed.Host.Await(Proxy.Login(null)));

        Assert.Equal(ZqBuildSettings.FallbackOpenId, MyConfig.openId);
    }

    /// <summary>
    /// Two rows fail by length alone; the other two are short, 12 + 1 = 13 characters, and fail by
    /// the control character at the end.
    /// </summary>
    [Theory]
    [InlineData(129, "")]
    [InlineData(200, "")]
    [InlineData(12, "\u0007")]
    [InlineData(12, "\n")]
    public void A_stored_open_id_the_server_would_refuse_for_ever_is_dropped_and_a_new_one_fetched(int length, string tail)
    {
        PlayerPrefs.SetString(ProxyMgr.OpenIdKey, new string('o', length) + tail);
        bed.Server.Answer(Routes.CodeToSession, """{"code":1,"data":{"openid":"fresh-open-id"}}""");

        Assert.False(bed.Host.Await(Proxy.Login(null)));
        Assert.Contains(bed.Host.LogMessages(LogLevel.Warning), l => l.StartsWith("保存的openid不可用", StringComparison.Ordinal));
        // Login has to delete the key: FetchOpenIdIfMissing asks the server only when no id is
        // stored, so a bad one left here would block every later fetch.
        Assert.False(PlayerPrefs.HasKey(ProxyMgr.OpenIdKey));
        Assert.True(bed.Host.Await(Proxy.FetchOpenIdIfMissing()));
        Assert.Equal("fresh-open-id", StoredOpenId);
    }

    [Fact]
    public void An_exchange_answer_with_an_open_id_the_server_would_refuse_is_not_kept()
    {
        // The answer has code 1 and is otherwise good, so the length of the id is the sole reason
        // to turn it down.
        bed.Server.Answer(Routes.CodeToSession, "{\"code\":1,\"data\":{\"openid\":\"" + new string('o', 200) + "\"}}");

        Assert.False(bed.Host.Await(Proxy.FetchOpenIdIfMissing()));
        Assert.Equal("", StoredOpenId);
    }

    [Fact]
    public void Of_two_exchanges_out_at_once_the_first_answer_is_the_player_and_a_later_one_changes_nothing()
    {
        bed.Server.Hold(Routes.CodeToSession);
        var slow = Proxy.FetchOpenIdIfMissing();
        // Waits until the first request has reached the server before the second is started; only
        // then is it certain which one ReleaseNewest will answer first.
        Assert.True(SpinWait.SpinUntil(() => bed.Server.HeldCount == 1, TimeSpan.FromSeconds(10)));
        var retried = Proxy.FetchOpenIdIfMissing();
        Assert.True(SpinWait.SpinUntil(() => bed.Server.HeldCount == 2, TimeSpan.FromSeconds(10)));

        // Answers the second request while the first is still held, so the later call finishes
        // earlier. The next release can then only reach the first.
        bed.Server.ReleaseNewest("""{"code":1,"data":{"openid":"answered-first"}}""");
        Assert.True(bed.Host.Await(retried));
        bed.Server.ReleaseNewest("""{"code":1,"data":{"openid":"answered-late"}}""");
        // The late exchange still completes with true, although its own id is dropped in favour of
        // the one already stored.
        Assert.True(bed.Host.Await(slow));

        Assert.Equal("answered-first", StoredOpenId);
        Assert.Equal("answered-first", MyConfig.openId);
    }
}
