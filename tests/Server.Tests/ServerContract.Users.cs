/*
 * Checks what the server keeps and answers about its users: login and sessions, profile updates,
 * province totals, avatars, open ids, and survival of a restart. Nearly every test starts its own
 * server, logs players in and then sends bodies built from the Player it got back, which carries
 * the app id, open id, session and uid. Refusals are checked by status and error code, and where
 * it matters by a second read that shows nothing moved. The restart test alone creates the storage
 * itself, because two servers have to share it.
 */
using System.Net;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using StbImageSharp;
using TripleHeap.Protocol;
using TripleHeap.Server.Avatars;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

public abstract partial class ServerContract
{
    [StoreFact]
    public async Task Login_creates_the_user_once_and_each_login_replaces_the_session()
    {
        await using var server = await StartAsync();
        var openId = await server.NewOpenIdAsync();
        var first = (await server.LoginAnswerAsync(openId)).ShouldBeOk().Data;
        // The clock moves only by hand, so the second login falls exactly five minutes after the
        // first: createdAt stays at 12:00:00 while lastLoginTime reads 12:05:00.
        server.Clock.Now = server.Clock.Now.AddMinutes(5);
        var second = (await server.LoginAnswerAsync(openId)).ShouldBeOk().Data;

        Assert.True(first.GetProperty("isFirstLogin").GetBoolean());
        Assert.False(second.GetProperty("isFirstLogin").GetBoolean());
        var user = second.GetProperty("user");
        Assert.Equal(first.GetProperty("user").GetProperty("uid").GetInt32(), user.GetProperty("uid").GetInt32());
        // Comparing the names as a sequence pins their order as well as their presence, here and
        // for the outer object, so an added, dropped or moved member fails.
        Assert.Equal(["uid", "sessionId", "avatar", "nickname", "pid", "createdAt", "lastLoginTime"], user.EnumerateObject().Select(m => m.Name));
        Assert.Equal(["user", "isFirstLogin", "sessionId", "todayGameCount", "totalSuccessCount", "todaySuccessCount"],
            second.EnumerateObject().Select(m => m.Name));
        // A new user gets a name with Chinese characters on both sides of 的. The next assert shows
        // that logging in again keeps it instead of drawing another.
        Assert.Matches(new Regex(@"^\p{IsCJKUnifiedIdeographs}+的\p{IsCJKUnifiedIdeographs}+$"), user.GetProperty("nickname").GetString());
        Assert.Equal(first.GetProperty("user").GetProperty("nickname").GetString(), user.GetProperty("nickname").GetString());
        Assert.Equal(0, user.GetProperty("pid").GetInt32());
        Assert.Equal("2030-03-12 12:00:00", user.GetProperty("createdAt").GetString());
        Assert.Equal("2030-03-12 12:05:00", user.GetProperty("lastLoginTime").GetString());
        // With no public base address set, the avatar is a path from the server's root and not a
        // full address.
        Assert.Equal(Routes.Base + Routes.Avatar(user.GetProperty("uid").GetInt32()), user.GetProperty("avatar").GetString());

        var oldSession = first.GetProperty("sessionId").GetString()!;
        var newSession = second.GetProperty("sessionId").GetString()!;
        Assert.NotEqual(oldSession, newSession);
        Assert.Equal(newSession, user.GetProperty("sessionId").GetString());
        // The two requests below differ only in their session, so the 401 can come from nothing
        // but the replaced one.
        var player = new Player(TestServer.AppId, openId, newSession, user.GetProperty("uid").GetInt32());
        (await server.PostAsync(Routes.UserInfo, player.Body())).ShouldBeOk();
        (await server.PostAsync(Routes.UserInfo, player.WithSession(oldSession).Body())).ShouldBeRefused(HttpStatusCode.Unauthorized, "unknown_session");
    }

    [StoreFact]
    public async Task Open_ids_of_different_apps_are_different_users()
    {
        await using var server = await StartAsync();
        var here = await server.LoginAsync();
        // The open id is the same and only the app id differs, so a server that looked users up by
        // open id alone would return the first uid here.
        var there = (await server.PostAsync(Routes.Login, new JsonObject { ["appId"] = AppIds.Wechat, ["openId"] = here.OpenId })).ShouldBeOk().Data;
        Assert.NotEqual(here.Uid, there.GetProperty("user").GetProperty("uid").GetInt32());
    }

    [StoreFact]
    public async Task Update_sets_province_and_nickname_but_keeps_the_servers_avatar()
    {
        await using var server = await StartAsync();
        var player = await server.LoginAsync();
        var before = (await server.PostAsync(Routes.UserInfo, player.Body())).ShouldBeOk().Data;

        // The name goes out with two spaces before it and one after, and must come back trimmed.
        // The avatar address is sent only to show that it is ignored.
        var answer = (await server.PostAsync(Routes.UpdateUserInfo, player.UpdateBody(player.Uid, 7, "  新名字 ", "http://elsewhere.example/x.png"))).ShouldBeOk();
        var updated = answer.Data.GetProperty("user");
        Assert.Equal(7, updated.GetProperty("pid").GetInt32());
        Assert.Equal("新名字", updated.GetProperty("nickname").GetString());
        Assert.Equal(before.GetProperty("avatar").GetString(), updated.GetProperty("avatar").GetString());

        // Reading through the other route shows that the update was stored and not merely echoed
        // in its answer.
        var info = (await server.PostAsync(Routes.UserInfo, player.Body())).ShouldBeOk().Data;
        Assert.Equal(7, info.GetProperty("pid").GetInt32());
        Assert.Equal("新名字", info.GetProperty("nickname").GetString());

        // A null nickname keeps the name, as a client that holds none would send.
        (await server.PostAsync(Routes.UpdateUserInfo, player.UpdateBody(player.Uid, 8, null, null))).ShouldBeOk();
        Assert.Equal("新名字", (await server.PostAsync(Routes.UserInfo, player.Body())).ShouldBeOk().Data.GetProperty("nickname").GetString());
    }

    /// <summary>
    /// A row gives whose uid is sent, the province, the nickname, and the expected status and
    /// error. Each row breaks one rule only, so the error can't come from another check. Provinces
    /// run from 1 to 34, which puts 0 and 35 just outside. The names fail for being blank, too
    /// long, or for holding a line break, invisible or direction-changing characters, accents with
    /// no letter under them, or a private-use character.
    /// </summary>
    public static TheoryData<string, int, string?, HttpStatusCode, string> BadUpdates => new()
    {
        { "other uid", 7, "名字", HttpStatusCode.Forbidden, "wrong_user" },
        { "own uid", 0, "名字", HttpStatusCode.BadRequest, "unknown_province" },
        { "own uid", 35, "名字", HttpStatusCode.BadRequest, "unknown_province" },
        { "own uid", -1, "名字", HttpStatusCode.BadRequest, "unknown_province" },
        { "own uid", 7, "   ", HttpStatusCode.BadRequest, "bad_field" },
        { "own uid", 7, new string('长', 21), HttpStatusCode.BadRequest, "bad_field" },
        { "own uid", 7, "a\nb", HttpStatusCode.BadRequest, "bad_field" },
        { "own uid", 7, "a" + new string('\u0301', 3000), HttpStatusCode.BadRequest, "bad_field" }, // one text element, far too long
        { "own uid", 7, "\ufeff", HttpStatusCode.BadRequest, "bad_field" },
        { "own uid", 7, "名\u200b字", HttpStatusCode.BadRequest, "bad_field" },
        { "own uid", 7, "名\u202e字", HttpStatusCode.BadRequest, "bad_field" },
        { "own uid", 7, "\u3164\u3164", HttpStatusCode.BadRequest, "bad_field" },
        { "own uid", 7, "\u0301\u0301", HttpStatusCode.BadRequest, "bad_field" },
        { "own uid", 7, "\ue000名", HttpStatusCode.BadRequest, "bad_field" },
    };

    /// <summary>
    /// Length goes by text elements, not chars: an e with a combining accent is two chars but one
    /// letter to a reader. The family and flag row needs joiners, variation selectors and tag
    /// characters, so these must pass inside an emoji although BadUpdates refuses other invisible
    /// characters.
    /// </summary>
    [StoreTheory]
    [InlineData("小明")]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    [InlineData("👍🏽👍🏽👍🏽")]
    [InlineData("👨\u200d👩\u200d👧\u200d👦🏳\ufe0f\u200d🌈🏴\U000E0067\U000E0062\U000E0065\U000E006E\U000E0067\U000E007F1\ufe0f\u20e3")]
    [InlineData("Ana María")]
    public async Task Nicknames_count_what_a_reader_sees(string nickname)
    {
        await using var server = await StartAsync();
        var player = await server.LoginAsync();
        var user = (await server.PostAsync(Routes.UpdateUserInfo, player.UpdateBody(player.Uid, 7, nickname, null))).ShouldBeOk().Data.GetProperty("user");
        // The name must come back char for char; composing e and its accent into a single é would
        // fail here.
        Assert.Equal(nickname, user.GetProperty("nickname").GetString());
    }

    [StoreTheory]
    [MemberData(nameof(BadUpdates))]
    public async Task A_refused_update_changes_nothing(string whose, int pid, string? nickname, HttpStatusCode status, string error)
    {
        await using var server = await StartAsync();
        var player = await server.LoginAsync();
        var other = await server.LoginAsync();
        // The whole answer is kept as text, so a change to any member shows in the comparison
        // below.
        var before = (await server.PostAsync(Routes.UserInfo, player.Body())).ShouldBeOk().Text;

        // The other uid belongs to a real, logged-in user, so the refusal is about whose it is and
        // not about a uid nobody has.
        var uid = whose == "own uid" ? player.Uid : other.Uid;
        (await server.PostAsync(Routes.UpdateUserInfo, player.UpdateBody(uid, pid, nickname, null))).ShouldBeRefused(status, error);

        Assert.Equal(before, (await server.PostAsync(Routes.UserInfo, player.Body())).ShouldBeOk().Text);
        // Neither player has a province yet, so every total must still be 0. A refused update that
        // had already been counted would show up here.
        Assert.All((await server.GetAsync(Routes.ProvinceList)).ShouldBeOk().Data.GetProperty("list").EnumerateArray(),
            p => Assert.Equal(0, p.GetProperty("total").GetInt32()));
    }

    [StoreFact]
    public async Task Province_list_is_by_pid_and_rank_is_by_players_then_pid()
    {
        await using var server = await StartAsync();
        // Logs in a new player and places it in a province; the null nickname leaves the name it
        // was given.
        async Task<Player> InProvince(int pid)
        {
            var player = await server.LoginAsync();
            (await server.PostAsync(Routes.UpdateUserInfo, player.UpdateBody(player.Uid, pid, null, null))).ShouldBeOk();
            return player;
        }
        // These five calls give province 9 two players, province 3 two and province 20 one. The
        // player kept as mover later goes from 9 to 20, leaving 9 with one and 20 with two.
        await InProvince(9);
        var mover = await InProvince(9);
        await InProvince(3);
        await InProvince(3);
        await InProvince(20);
        // Both lists were read before the move, so they must not show a copy from before it.
        (await server.GetAsync(Routes.ProvinceList)).ShouldBeOk();
        (await server.PostAsync(Routes.Rank, mover.Body())).ShouldBeOk();
        (await server.PostAsync(Routes.UpdateUserInfo, mover.UpdateBody(mover.Uid, 20, null, null))).ShouldBeOk(); // 9 loses one, 20 gains one

        var list = (await server.GetAsync(Routes.ProvinceList)).ShouldBeOk().Data.GetProperty("list").EnumerateArray().ToList();
        // Provinces without players are listed too, so an index is the pid less one: list[18] is
        // pid 19.
        Assert.Equal(Enumerable.Range(1, 34), list.Select(p => p.GetProperty("pid").GetInt32()));
        Assert.Equal("北京", list[0].GetProperty("name").GetString());
        Assert.Equal("广东", list[18].GetProperty("name").GetString());
        Assert.Equal("澳门", list[33].GetProperty("name").GetString());
        Assert.Equal(34, list.Select(p => p.GetProperty("name").GetString()).Distinct().Count());
        Assert.Equal(["pid", "name", "total"], list[0].EnumerateObject().Select(m => m.Name));

        var rank = (await server.PostAsync(Routes.Rank, mover.Body())).ShouldBeOk().Data.GetProperty("list").EnumerateArray()
            .Select(p => (Pid: p.GetProperty("pid").GetInt32(), Total: p.GetProperty("total").GetInt32())).ToList();
        // Provinces 3 and 20 tie at two players, so the lower pid comes first, and 9 follows with
        // one. The empty ones come after in pid order: 1, 2, then 4, because 3 is already placed.
        Assert.Equal([(3, 2), (20, 2), (9, 1), (1, 0), (2, 0), (4, 0)], rank.Take(6));
        Assert.Equal(34, rank.Count);
        // Both lists must count the same five players, so the move neither lost one nor counted
        // one twice.
        Assert.Equal(list.Sum(p => p.GetProperty("total").GetInt32()), rank.Sum(p => p.Total));
    }

    [StoreFact]
    public async Task Avatar_is_a_png_of_its_own_per_user()
    {
        await using var server = await StartAsync();
        var first = await server.LoginAsync();
        var second = await server.LoginAsync();
        var avatarUrl = (await server.PostAsync(Routes.UserInfo, first.Body())).ShouldBeOk().Data.GetProperty("avatar").GetString()!;

        // The avatar path already includes the routes' base, so it is joined to the root address;
        // the second avatar below is built from BaseUrl and the bare route instead.
        using var response = await server.Http.GetAsync(server.Server.RootUrl + avatarUrl);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        var png = ImageResult.FromMemory(await response.Content.ReadAsByteArrayAsync());
        // Three channels without alpha make 128 × 128 × 3 = 49152 bytes of pixels, the layout in
        // which Paint's result is compared next.
        Assert.Equal((128, 128, ColorComponents.RedGreenBlue), (png.Width, png.Height, png.SourceComp));
        // Decoded pixels are compared, not PNG bytes, so how the file was compressed doesn't
        // matter.
        Assert.Equal(AvatarPainter.Paint(first.Uid), png.Data);
        var other = ImageResult.FromMemory(await server.Http.GetByteArrayAsync(server.Server.BaseUrl + Routes.Avatar(second.Uid)));
        Assert.NotEqual(png.Data, other.Data);

        (await server.GetAsync(Routes.Avatar(999999))).ShouldBeRefused(HttpStatusCode.NotFound, "unknown_user");
    }

    [StoreFact]
    public async Task With_a_public_base_address_avatars_are_served_under_it_whatever_the_Host_header_says()
    {
        await using var server = await StartAsync(configure: o => o.PublicBaseUrl = "https://play.example.com/game");
        var player = await server.LoginAsync();
        // The request is built by hand because its Host header has to be set before it is sent.
        using var request = new HttpRequestMessage(HttpMethod.Post, server.Server.BaseUrl + Routes.UserInfo)
        {
            Content = new StringContent(player.Body().ToJsonString(), System.Text.Encoding.UTF8, "application/json"),
        };
        // The connection still goes to the test server; only the header names another host. An
        // avatar address derived from the request would carry this name.
        request.Headers.Host = "attacker.example";
        using var response = await server.Http.SendAsync(request);
        var avatar = System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement
            .GetProperty("data").GetProperty("avatar").GetString();

        // The path of the public address, /game, is kept and the full route is added after it.
        Assert.Equal($"https://play.example.com/game/kavolu/avatar/{player.Uid}.png", avatar);
    }

    [StoreFact]
    public async Task Code_to_session_gives_each_code_its_own_lasting_open_id()
    {
        await using var server = await StartAsync();
        async Task<string> OpenIdFor(string code)
        {
            var answer = (await server.GetAsync($"{server.Server.OpenIdUrl}?code={code}")).ShouldBeOk();
            return answer.Data.GetProperty("openid").GetString()!;
        }
        // Asking twice with one code must give one id, since a client that repeats the exchange
        // would otherwise become a new user.
        var first = await OpenIdFor("install-code-0001");
        Assert.Equal(first, await OpenIdFor("install-code-0001"));
        Assert.NotEqual(first, await OpenIdFor("install-code-0002"));
        // The id has to be usable as well as well-formed, which the login below shows.
        Assert.InRange(first.Length, 16, 64);
        (await server.LoginAnswerAsync(first)).ShouldBeOk();
    }

    /// <summary>
    /// In turn: no query, a code that is too short, one with spaces once decoded, two codes at
    /// once, and a valid code under the wrong name. All of them get the same error.
    /// </summary>
    [StoreTheory]
    [InlineData("")]
    [InlineData("?code=short")]
    [InlineData("?code=has%20a%20space%20in%20it")]
    [InlineData("?code=install-code-0001&code=install-code-0002")]
    [InlineData("?token=install-code-0001")]
    public async Task Code_to_session_refuses_bad_codes(string query)
    {
        await using var server = await StartAsync();
        (await server.GetAsync(server.Server.OpenIdUrl + query)).ShouldBeRefused(HttpStatusCode.BadRequest, "bad_code");
    }

    [StoreFact]
    public async Task Data_outlives_a_restart_on_the_same_storage()
    {
        await using var storage = await CreateStorageAsync();
        Player player;
        // The inner block disposes the first server completely before the second opens the same
        // storage, while the storage itself stays alive until the test ends.
        await using (var server = await TestServer.StartAsync(storage, ownsStorage: false))
        {
            player = await server.LoginAsync();
            (await server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", "CollectIds"), ("dataValue", new JsonArray(4, 5))))).ShouldBeOk();
        }
        await using (var server = await TestServer.StartAsync(storage, ownsStorage: false))
        {
            var again = (await server.LoginAnswerAsync(player.OpenId)).ShouldBeOk().Data;
            Assert.False(again.GetProperty("isFirstLogin").GetBoolean());
            Assert.Equal(player.Uid, again.GetProperty("user").GetProperty("uid").GetInt32());
            // Logging in again replaced the session, so the read needs the new one; the uid and
            // open id carry over.
            var session = player.WithSession(again.GetProperty("sessionId").GetString()!);
            Assert.Equal("[4,5]", (await server.PostAsync(Routes.GetUserStorage, session.Body(("dataKey", "CollectIds")))).ShouldBeOk().Data.GetRawText());
        }
    }

    [StoreFact]
    public async Task Health_live_and_ready_answer_ok()
    {
        await using var server = await StartAsync();
        // The health paths hang off the server's root, not off the base address the game routes
        // use.
        foreach (var path in new[] { Routes.Health, Routes.HealthLive, Routes.HealthReady })
            Assert.Equal("ok", (await server.GetAsync(server.Server.RootUrl + path)).ShouldBeStatus(HttpStatusCode.OK).Json.GetProperty("status").GetString());
    }
}
