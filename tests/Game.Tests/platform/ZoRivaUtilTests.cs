/*
 * Tests ZoRivaUtil, which fetches the player's location, a region list and a label configuration,
 * and from them chooses between two sets of switches. The province is cut out of the city, its id
 * is looked up in the region list, and an id on the label's blocked list selects the special
 * switches instead of the common ones. A test registers the three answers, calls Start, waits with
 * WaitForAnswers and then reads switches through gGB and numbers through gGN. Counters and log
 * lines show which step failed.
 */
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.platform;

public sealed class ZoRivaUtilTests : IDisposable
{
    /// <summary>
    /// The ids matter to the blocked-region cases: 北京市 is 1, 河北省 is 5 and 广西壮族自治区 is 9. The code
    /// 1000 marks a good answer; the tests use other codes for failed ones.
    /// </summary>
    private const string RegionList = """{"code":1000,"data":[{"name":"河北省","id":5},{"name":"北京市","id":1},{"name":"广西壮族自治区","id":9}]}""";

    private readonly TestHost host = new();
    private readonly LabelServer server = new();

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// The switch sets are built to disagree: "ad" is 1 in special and 0 in common, and "free"
    /// exists only in common. Reading the two therefore tells which set is in use. The selfswitch
    /// values are strings, one numeric ("30") and one not ("abc").
    /// </summary>
    private static string Label(string blocked, string special = """[{"switchname":"ad","switchvalue":1},{"switchname":"two","switchvalue":2}]""") =>
        "{\"code\":1000,\"data\":{\"blocked\":\"" + blocked + "\",\"special\":" + special +
        ",\"common\":[{\"switchname\":\"ad\",\"switchvalue\":0},{\"switchname\":\"free\",\"switchvalue\":1}]" +
        ",\"selfswitch\":[{\"switchname\":\"delay\",\"switchvalue\":\"30\"},{\"switchname\":\"odd\",\"switchvalue\":\"abc\"}]}}";

    private static string Location(string city) => "{\"City\":\"" + city + "\",\"Ip\":\"127.0.0.1\"}";

    /// <summary>
    /// Both addresses must point at the local server before initLabel, which starts the fetching.
    /// The label name becomes the file name, here /label/tripleheap.json.
    /// </summary>
    private ZoRivaUtil Start(string labelName = "tripleheap")
    {
        var util = ZoRivaUtil.Instance;
        util.LocationUrlEbc = server.BaseUrl + "/commonlogin";
        util.ServerBaseUrl = server.BaseUrl + "/label";
        util.initLabel(labelName);
        return util;
    }

    private void Serve(string city, string blocked, int locationDelay = 0, int listDelay = 0, int labelDelay = 0)
    {
        server.Answer("/commonlogin", Location(city), locationDelay);
        server.Answer("/label/config2.json", RegionList, listDelay);
        server.Answer("/label/tripleheap.json", Label(blocked), labelDelay);
    }

    /// <summary>
    /// The request count alone is not enough, since an answer may still be on its way, so the wait
    /// also needs all coroutines to have ended. The count runs from the server's start, so a later
    /// fetch has to pass a higher number.
    /// </summary>
    private void WaitForAnswers(int count = 3) =>
        Assert.True(host.WaitUntil(() => server.Requests.Count >= count && host.World.Coroutines.Count == 0));

    /// <summary>
    /// The cases cover a province followed by a city, a city that is its own province, and an
    /// autonomous region whose long suffix must go entirely.
    /// </summary>
    [Theory]
    [InlineData("河北省石家庄市", "河北")]
    [InlineData("北京市", "北京")]
    [InlineData("广西壮族自治区", "广西")]
    public void The_province_comes_out_of_the_city(string city, string province)
    {
        Serve(city, blocked: "");
        var util = Start();
        WaitForAnswers();
        Assert.Equal(province, util.province);
        Assert.True(host.Logged("getLocation onResponse:JSON:" + province));
    }

    /// <summary>
    /// For example, 北京市 gives 北京, which has id 1; that is in "1,7", so the player is special. 河北
    /// has id 5, which is not in the list, so that player is ordinary.
    /// </summary>
    [Theory]
    [InlineData("北京市", "1,7", true)]
    [InlineData("河北省石家庄市", "1,7", false)]
    [InlineData("上海市", "0,3", true)] // a province in no list entry has id 0
    [InlineData("上海市", "1,7", false)]
    public void A_player_whose_region_is_blocked_reads_the_special_switches(string city, string blocked, bool special)
    {
        Serve(city, blocked);
        var util = Start();
        WaitForAnswers();
        // This flag says that the decision has been made, not how it turned out, so it is true in
        // every case.
        Assert.True(util.initIsSpecialSuccess);
        Assert.Equal(special, util.isSpecial);
        Assert.Equal(special, util.gGB("ad"));
        Assert.Equal(!special, util.gGB("free"));
        Assert.False(util.gGB("two")); // only the value 1 is on
        Assert.True(host.Logged("isSpecial2:" + (special ? "True" : "False")));
        Assert.True(host.Logged("ad:::" + (special ? "True" : "False")));
    }

    /// <summary>
    /// The delays let the location, the label and the region list each arrive last once, so the
    /// decision cannot depend on one fixed order.
    /// </summary>
    [Theory]
    [InlineData(300, 150, 0)]
    [InlineData(0, 150, 300)]
    [InlineData(150, 300, 0)]
    public void The_answers_may_arrive_in_any_order(int locationDelay, int listDelay, int labelDelay)
    {
        Serve("北京市", "1", locationDelay, listDelay, labelDelay);
        var util = Start();
        WaitForAnswers();
        Assert.True(util.isSpecial);
        Assert.True(util.gGB("ad"));
    }

    [Fact]
    public void With_nothing_blocked_the_player_is_ordinary_even_when_the_location_fails()
    {
        // With an empty blocked list no region can match, so the player is ordinary without a
        // province. The log then says isSpecial1, where a comparison with the list says
        // isSpecial2.
        server.Answer("/commonlogin", "gateway down", status: 502);
        server.Answer("/label/config2.json", RegionList);
        server.Answer("/label/tripleheap.json", Label(blocked: ""));
        host.AllowExceptions = true;
        var util = Start();
        WaitForAnswers();
        Assert.True(host.Logged("isSpecial1:False"));
        Assert.True(util.gGB("free"));
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("502"));
        // A failed status does not raise this counter, while an answer that arrives but cannot be
        // read does, as the next test shows.
        Assert.Equal(0, util.getLocationTimes);
    }

    public static TheoryData<string> HostileLocations => new()
    {
        """{"City":"\uZZZZ"}""",
        """{"City":"\u12"}""",
        "{\"City\":" + new string('[', 100_000),
    };

    [Theory]
    [MemberData(nameof(HostileLocations))]
    public void A_location_answer_the_reader_refuses_counts_as_a_failed_location(string answer)
    {
        server.Answer("/commonlogin", answer);
        server.Answer("/label/config2.json", RegionList);
        server.Answer("/label/tripleheap.json", Label(blocked: ""));
        var util = Start();
        WaitForAnswers();
        // The reading error has to be caught and logged as a message, with the province left
        // empty.
        Assert.Contains(host.LogMessages(), m => m.StartsWith("getLocation Exception: ", StringComparison.Ordinal));
        Assert.True(util.getLocationTimes > 0);
        Assert.Equal("", util.province);
    }

    [Fact]
    public void A_label_without_its_special_array_never_loads_and_every_switch_stays_off()
    {
        server.Answer("/commonlogin", Location("北京市"));
        server.Answer("/label/config2.json", RegionList);
        // "free" is on in the common array, so finding it off below proves that the whole label
        // was refused, not just its special part.
        server.Answer("/label/tripleheap.json", """{"code":1000,"data":{"blocked":"","common":[{"switchname":"free","switchvalue":1}],"selfswitch":[]}}""");
        var util = Start();
        WaitForAnswers();
        Assert.True(host.Logged("getLabelConfig：初始化标签666"));
        Assert.False(util.gGB("free"));
        Assert.Equal(5, util.gGN("delay", 5));
    }

    [Fact]
    public void Numeric_settings_answer_their_number_or_the_default()
    {
        Serve("北京市", "");
        var util = Start();
        // No frame has been stepped since Start, so these two reads see the state before any
        // answer: the caller's default and a switch that is off.
        Assert.Equal(7, util.gGN("delay", 7)); // nothing loaded yet
        Assert.False(util.gGB("free"));
        WaitForAnswers();
        Assert.Equal(30, util.gGN("delay", 7));
        Assert.Equal(7, util.gGN("missing", 7));
        // The stored value "abc" is not a number, so the default comes back and a warning names
        // the setting.
        Assert.Equal(7, util.gGN("odd", 7));
        Assert.Contains(host.LogMessages(LogLevel.Warning), m => m.Contains("odd"));
    }

    [Fact]
    public void Fetching_the_label_again_bypasses_caches_and_resets_its_failure_count()
    {
        server.Answer("/commonlogin", Location("北京市"));
        // Both answers arrive normally but carry a code other than 1000, which counts as one
        // failure for each of them.
        server.Answer("/label/config2.json", """{"code":500,"data":[]}""");
        server.Answer("/label/tripleheap.json", """{"code":404}""");
        var util = Start();
        WaitForAnswers();
        Assert.Equal(1, util.getLabelConfigTimes);
        Assert.Equal(1, util.getLocationListTimes);
        Assert.True(host.Logged("getLabelConfig：初始化标签555"));

        server.Answer("/label/tripleheap.json", Label(""));
        util.reGetLabelConfig();
        // Three requests were already counted, so the wait is for a fourth.
        WaitForAnswers(4);
        Assert.Equal(0, util.getLabelConfigTimes);
        var refetch = server.Requests.Last().PathAndQuery;
        // The repeated fetch adds a 13-digit t value, which makes the address differ from the
        // first one so that a cached copy does not match.
        Assert.Matches(@"^/label/tripleheap\.json\?t=\d{13}$", refetch);
        Assert.True(util.gGB("free"));
    }

    [Fact]
    public void The_location_request_carries_the_browser_headers()
    {
        Serve("北京市", "");
        Start();
        WaitForAnswers();
        // Single also checks that the location was asked for exactly once.
        var location = server.Requests.Single(r => r.PathAndQuery == "/commonlogin").Headers;
        Assert.Equal("zh-CN,zh;q=0.9,und;q=0.8", location["Accept-Language"]);
        Assert.Equal("XMLHttpRequest", location["X-Requested-With"]);
        Assert.Equal("application/json", location["Content-Type"]);
        Assert.StartsWith("Mozilla/5.0 (Windows NT 10.0", location["User-Agent"]);
        Assert.Equal("no-cache", location["Pragma"]);
        Assert.Equal("ZoRivaUtil", ZoRivaUtil.Instance.GetType().Name);
        Assert.NotNull(GameObject.Find("_ZoRivaUtil"));
    }
}
