/*
 * Downloads the label configuration and answers switch and number lookups from it. initLabel
 * starts three independent coroutines through PostRequest; each answer handler parses its text,
 * stores what it got and calls initIsSpecial, so the answers may arrive in any order. That
 * evaluation decides whether the player is special, which in turn selects the switch table gGB
 * reads. Numeric settings read by gGN are the same for both kinds of player and do not wait for
 * the evaluation.
 */
using System.Collections;
using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The label configuration: remote switches for ordinary and for special players (those whose region the label blocks),
/// and numeric settings. Three requests run together — the player's location, the region list and the label file — and
/// every answer that brings data re-runs the region evaluation with what is then at hand.
/// </summary>
public class ZoRivaUtil : MonoBehaviour
{
    public const bool Debug = true;

    /// <summary>The "code" of a label service's answer that carries its data.</summary>
    private const int LabelServiceSuccess = 1000;

    private static readonly WorldLocal<ZoRivaUtil?> Instances = new(static () => null);

    /// <summary>
    /// Province name without its suffix, as cut by ProvinceOf; empty until a location answer has
    /// been understood.
    /// </summary>
    private string _province = "";
    private bool _isSpecial;
    private JSONArray? _locationListData;
    private JSONObject? _labelData;
    private string _labelName = "";
    private int _initSpecialTime;
    /// <summary>
    /// The three maps are replaced together by initConfigMap and stay empty until a label has been
    /// accepted.
    /// </summary>
    private Dictionary<string, int> _commonMap = [];
    private Dictionary<string, int> _specialMap = [];
    private Dictionary<string, string> _selfValue = [];

    /// <summary>
    /// Turns true once an evaluation reaches a decision. Nothing in this class sets it back, so
    /// later evaluations that lack data do not clear it.
    /// </summary>
    public bool initIsSpecialSuccess;
    /// <summary>
    /// These counters count received answers that could not be used. A request that fails outright
    /// raises none of them, because its handler is never called.
    /// </summary>
    public int getLocationTimes;
    public int getLocationListTimes;
    public int getLabelConfigTimes;

    /// <summary>Location service: the maker's login-service host with "/commonlogin" (a build setting; tests point it elsewhere).</summary>
    public string LocationUrlEbc { get; set; } = ZqBuildSettings.MakerLoginHost + "/commonlogin";

    /// <summary>Label server: its host with "/label".</summary>
    public string ServerBaseUrl { get; set; } = ZqBuildSettings.LabelServerHost + "/label";

    public static ZoRivaUtil Instance
    {
        get
        {
            // Awake also registers the component, so one placed in a scene is found here and no
            // holder is created for it.
            if (EngineObject.Exists(Instances.Value))
                return Instances.Value!;
            var holder = new GameObject("_ZoRivaUtil");
            var created = holder.AddComponent<ZoRivaUtil>();
            Instances.Value = created;
            return created;
        }
    }

    public string province => _province;

    public bool isSpecial => _isSpecial;

    public int initSpecialTime => _initSpecialTime;

    protected override void Awake()
    {
        // The component that woke last becomes the shared one.
        Instances.Value = this;
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    public void initLabel(string labelName)
    {
        log("initLabel:" + labelName);
        // Has to be set before getLabelConfig runs, because the label's address is built from it.
        _labelName = labelName;
        getLocation_EBC();
        getLocationList();
        getLabelConfig(false);
    }

    public void getLocation() => getLocation_EBC();

    public void reGetLabelConfig()
    {
        // Starts the count afresh and asks with a time stamp in the address.
        getLabelConfigTimes = 0;
        getLabelConfig(true);
    }

    public bool isOnline() => true;

    public void get(string url, Dictionary<string, string>? headers, Action<string>? Successback, Action<string>? Failureback)
    {
    }

    public void sendMessage(int what, float delay)
    {
    }

    public void log(string text)
    {
        if (Debug)
            Log.Info(text);
    }

    /// <summary>True when the current player's switch table holds the name with the value 1.</summary>
    public bool gGB(string labelName)
    {
        // Stays false until a label is loaded and the player's kind is decided; after that, a name
        // missing from the chosen table or holding a value other than 1 is also false.
        var on = false;
        if (initIsSpecialSuccess && _labelData != null)
        {
            var table = _isSpecial ? _specialMap : _commonMap;
            on = table.TryGetValue(labelName, out var value) && value == 1;
        }
        log(labelName + ":::" + (on ? "True" : "False"));
        return on;
    }

    /// <summary>The numeric setting of that name, else the default. A setting that is not a number answers the default with a warning.</summary>
    public int gGN(string LabelName, int defaultValue)
    {
        if (!_selfValue.TryGetValue(LabelName, out var text))
            return defaultValue;
        // The invariant culture keeps parsing independent of the device. " 12 " gives 12 and "-3"
        // gives -3, while "1.5", "1,000" or a number beyond the int range falls through to the
        // default.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var value))
            return value;
        Log.Warning($"label setting {LabelName} holds \"{text}\", not a number; using {defaultValue}");
        return defaultValue;
    }

    private void getLocation_EBC() =>
        StartCoroutine(PostRequest(LocationUrlEbc, LocationHeaders, OnLocationAnswer));

    private void getLocationList() =>
        StartCoroutine(PostRequest(ServerBaseUrl + "/config2.json", null, OnLocationListAnswer));

    private void getLabelConfig(bool flag)
    {
        var url = ServerBaseUrl + "/" + _labelName + ".json";
        // The changing millisecond value makes each address new, so a cached copy of the label is
        // not served in its place.
        if (flag)
            url += "?t=" + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        log("getLabelConfig:" + url);
        StartCoroutine(PostRequest(url, null, OnLabelAnswer));
    }

    /// <summary>GETs the address with the headers and hands a received body to <paramref name="Successback"/>.</summary>
    public IEnumerator PostRequest(string url, IReadOnlyList<KeyValuePair<string, string>>? headers, Action<string> Successback)
    {
        log("PostRequest:" + url);
        var request = LabelHttp.Get(url, headers);
        // The coroutine waits here for the download and continues with the finished task.
        yield return request;
        // Reading Result of a failed or cancelled task would throw, so success is checked first.
        // On failure the error is only logged and Successback is not called.
        if (request.IsCompletedSuccessfully)
        {
            log(request.Result);
            Successback(request.Result);
        }
        else
        {
            // A cancelled task has no Exception, which is why a text with the address stands
            // ready.
            Log.Error(request.Exception?.GetBaseException().Message ?? "request cancelled: " + url);
        }
    }

    private void OnLocationAnswer(string answer)
    {
        try
        {
            var place = "";
            // City takes precedence: Country is consulted only when the text "City" does not occur
            // in the answer at all.
            if (answer.Contains("City", StringComparison.Ordinal))
                place = new JSONObject(answer).GetString("City");
            else if (answer.Contains("Country", StringComparison.Ordinal))
                place = new JSONObject(answer).GetString("Country");
            log("resp:" + answer);
            if (place.Length > 0)
            {
                _province = ProvinceOf(place);
                log("getLocation onResponse:JSON:" + _province);
                // A place that begins with "省" or "市" leaves nothing before the suffix; such an
                // answer counts as unusable and starts no evaluation.
                if (_province.Length > 0)
                {
                    initIsSpecial();
                    return;
                }
            }
            getLocationTimes++;
        }
        catch (Exception e) when (e is JSONException or ArgumentException)
        {
            log("getLocation Exception: " + e.Message);
            getLocationTimes++;
        }
    }

    /// <summary>The province of a place name: before "省", else before "市", else its first two characters.</summary>
    internal static string ProvinceOf(string place)
    {
        // "广东省深圳市" gives "广东", because "省" is looked for before "市"; "北京市" gives "北京". Without
        // either suffix, "黑龙江" gives "黑龙", which RegionId can still find inside the full name.
        var sheng = place.IndexOf('省', StringComparison.Ordinal);
        if (sheng >= 0)
            return place[..sheng];
        var shi = place.IndexOf('市', StringComparison.Ordinal);
        if (shi >= 0)
            return place[..shi];
        // Guards the two-character cut below; OnLocationAnswer catches this and counts the answer
        // as unusable.
        if (place.Length < 2)
            throw new ArgumentException($"place \"{place}\" is too short to name a province");
        return place[..2];
    }

    private void OnLocationListAnswer(string answer)
    {
        try
        {
            log("getLocationList \uFFFD\uFFFDJSON:Success" + answer);
            var root = new JSONObject(answer);
            // An empty "data" text is turned away here and counted, before it is read as an array.
            if (root.GetInt("code") == LabelServiceSuccess && root.GetString("data").Length > 0)
            {
                _locationListData = root.GetJSONArray("data");
                initIsSpecial();
            }
            else
            {
                getLocationListTimes++;
            }
            log("getLocationList \uFFFD\uFFFDJSON:Success");
        }
        catch (Exception e) when (e is JSONException or InvalidCastException or FormatException)
        {
            // A broken region list leaves the last good one in place.
        }
    }

    private void OnLabelAnswer(string answer)
    {
        try
        {
            log("getLabelConfig0000000:" + answer);
            var root = new JSONObject(answer);
            log("getLabelConfig：初始化标签444");
            // Data that is absent or not an object goes to the other branch and is counted,
            // whereas an answer that throws while being read is only logged.
            if (root.GetInt("code") == LabelServiceSuccess && root.Opt("data") is JSONObject data)
            {
                log("getLabelConfig:Success");
                log("getLabelConfig:\uFFFD\uFFFD\uFFFD\uFFFD " + data);
                // Runs before _labelData is replaced: if it throws, the previous label and its
                // maps both stay, so they continue to match.
                initConfigMap(data);
                _labelData = data;
                initIsSpecial();
            }
            else
            {
                log("getLabelConfig：初始化标签555");
                getLabelConfigTimes++;
            }
        }
        catch (Exception e) when (e is JSONException or InvalidCastException or FormatException or ArgumentException)
        {
            log("getLabelConfig：初始化标签666");
        }
    }

    /// <summary>Builds the three maps; a label missing an array or repeating a name is refused whole, so no half of it applies.</summary>
    private void initConfigMap(JSONObject data)
    {
        var special = Switches(data.GetJSONArray("special"));
        var common = Switches(data.GetJSONArray("common"));
        var self = new Dictionary<string, string>();
        var settings = data.GetJSONArray("selfswitch");
        for (var i = 0; i < settings.Length(); i++)
        {
            var entry = settings.GetJSONObject(i);
            // Add throws on a repeated name, which is what refuses the whole label; assigning
            // through the indexer would silently keep the last value.
            self.Add(entry.GetString("switchname"), entry.GetString("switchvalue"));
        }
        // Assigned only after all three arrays have been read without an exception.
        _specialMap = special;
        _commonMap = common;
        _selfValue = self;
    }

    private static Dictionary<string, int> Switches(JSONArray list)
    {
        var map = new Dictionary<string, int>();
        for (var i = 0; i < list.Length(); i++)
        {
            var entry = list.GetJSONObject(i);
            map.Add(entry.GetString("switchname"), entry.GetInt("switchvalue"));
        }
        return map;
    }

    /// <summary>
    /// Works out afresh whether the player is special. A label that blocks no region settles it
    /// without a location; otherwise label, province and region list are all needed, and while one
    /// is missing the player counts as ordinary.
    /// </summary>
    private void initIsSpecial()
    {
        try
        {
            _isSpecial = false;
            if (_labelData != null && _labelData.GetString("blocked").Length == 0)
            {
                initIsSpecialSuccess = true;
                log("isSpecial1:" + "False");
                return;
            }
            if (_province.Length > 0 && _locationListData is { } regions && regions.Length() > 0 && _labelData != null)
            {
                var id = RegionId(regions, _province);
                var blocked = _labelData.GetString("blocked");
                if (blocked.Length > 0)
                {
                    var idText = id.ToString(CultureInfo.InvariantCulture);
                    // Whole parts are compared, so with "1,12,30" the id 12 matches but 2 does
                    // not. Parts are not trimmed, so a space after a comma prevents a match.
                    _isSpecial = blocked.Split(',').Any(part => part == idText);
                }
                initIsSpecialSuccess = true;
                log("isSpecial2:" + (_isSpecial ? "True" : "False"));
                return;
            }
            log("isSpecial3:null");
        }
        catch (JSONException e)
        {
            log("isSpecial JSONException:" + e.Message);
            // Counts failed evaluations and stops at 10.
            if (_initSpecialTime <= 9)
                _initSpecialTime++;
            log("e.StackTrace:" + e.StackTrace);
        }
    }

    /// <summary>
    /// The first region whose name contains the province wins, so list order matters when several
    /// do. No match gives 0, which makes the player special only if the blocked list itself holds
    /// "0".
    /// </summary>
    private static int RegionId(JSONArray regions, string province)
    {
        for (var i = 0; i < regions.Length(); i++)
        {
            var entry = regions.GetJSONObject(i);
            if (entry.GetString("name").Contains(province, StringComparison.Ordinal))
                return entry.GetInt("id");
        }
        return 0;
    }

    /// <summary>
    /// Sent with the location request only; the region list and the label are fetched without extra
    /// headers.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] LocationHeaders =
    [
        new("Accept", "*/*"),
        new("Accept-Language", "zh-CN,zh;q=0.9,und;q=0.8"),
        new("Cache-Control", "no-cache"),
        new("Connection", "keep-alive"),
        new("Pragma", "no-cache"),
        new("Content-Type", "application/json"),
        new("User-Agent", "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/73.0.3683.103 Safari/537.36"),
        new("X-Requested-With", "XMLHttpRequest"),
    ];
}
