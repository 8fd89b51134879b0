using System.Collections;
using System.Globalization;
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The lobby: free rounds left today, the player's province rank, and the province leaderboard headed by today's counts,
/// each province row decorated with a small heap of fireworks. Starts rounds and leads to the other lobby screens.
/// </summary>
public class MainPanel : View
{
    public const string StartAdFlag = "adBegin";
    public const int FireworksPerRow = 8;

    /// <summary>Seconds after the lobby opens before the round is prepared: past the lobby's own painting and first steps.</summary>
    public const float RoundPreparationDelay = 0.2f;

    /// <summary>The rank card's words while the player has no province.</summary>
    public const string NoRegionRank = "未选择";
    public const string NoRegionName = "点此选择地区";

    /// <summary>Shown where the ranking or today's counts would be when reading them failed; a tap reads again.</summary>
    public const string LoadFailed = "加载失败，点击重试";

    /// <summary>The retry line in each of the header row's figures, shown in place of today's counts.</summary>
    public const string CountRetryName = "BtnCountRetry";

    public Button? btnBegin;
    public Text? txtCount;
    public Text? txtMyProvincesRank;

    /// <summary>The player's province on the rank card.</summary>
    public Text? txtMyProvince;
    public Image? imageMyProvincesRank;
    public Image? imageNeed;
    public Text? txtNeed;
    public Button? btnSetting;
    public Button? btnInfo;
    public Button? btnCollect;
    public Button? btnPlace;
    public Button? btnShare;
    public Button? btnRank;
    public Button? btnFaceToFace;
    public Image? imgLogo;
    public GameObject? listContent;
    public GameObject? skin;
    public GameObject? itemHideRoot;
    public RecyclingListView? scrollView;

    /// <summary>The retry line where the provinces would be.</summary>
    public Button? btnRankRetry;

    private List<ProvinceData>? provinceDatas;
    private CallBack? OnChangeProvinceCallBack;
    private Coroutine? updating;
    private bool rankFailed;
    private bool countsFailed;

    /// <summary>True while this showing's reads of the counts and the ranking are out.</summary>
    public bool IsReading => updating is { IsDone: false };

    /// <summary>The leaderboard's entries: an empty header entry, the ranked provinces, an empty closing entry.</summary>
    public IReadOnlyList<ProvinceData>? Entries => provinceDatas;

    public override void AddListener()
    {
        OnChangeProvinceCallBack = OnChangeProvince;
        EventMgr.AddListener(EventEnum.ChangeProvince, OnChangeProvinceCallBack);
        btnBegin?.OnClick.AddListener(OnBtnBeginClick);
        btnSetting?.OnClick.AddListener(OnBtnSettingClick);
        btnInfo?.OnClick.AddListener(OnBtnInfoClick);
        btnCollect?.OnClick.AddListener(OnBtnCollectClick);
        btnPlace?.OnClick.AddListener(OnBtnPlaceClick);
        btnShare?.OnClick.AddListener(OnBtnShareClick);
        btnRank?.OnClick.AddListener(OnBtnRankClick);
        btnFaceToFace?.OnClick.AddListener(OnBtnFaceToFaceClick);
        btnRankRetry?.OnClick.AddListener(OnBtnRetryClick);
    }

    public override void RemoveListener()
    {
        if (OnChangeProvinceCallBack != null)
            EventMgr.RemoveListener(EventEnum.ChangeProvince, OnChangeProvinceCallBack);
        btnBegin?.OnClick.RemoveListener(OnBtnBeginClick);
        btnSetting?.OnClick.RemoveListener(OnBtnSettingClick);
        btnInfo?.OnClick.RemoveListener(OnBtnInfoClick);
        btnCollect?.OnClick.RemoveListener(OnBtnCollectClick);
        btnPlace?.OnClick.RemoveListener(OnBtnPlaceClick);
        btnShare?.OnClick.RemoveListener(OnBtnShareClick);
        btnRank?.OnClick.RemoveListener(OnBtnRankClick);
        btnFaceToFace?.OnClick.RemoveListener(OnBtnFaceToFaceClick);
        btnRankRetry?.OnClick.RemoveListener(OnBtnRetryClick);
    }

    public override void OnOpened()
    {
        imgLogo?.GameObject.SetActive(BaseZqConstant.IS_WECHAT_GAME);
        // The desktop has no face-to-face play: its button stays hidden.
        btnFaceToFace?.GameObject.SetActive(false);
        AdMgr.Instance.ShowBanner();
        rankFailed = countsFailed = false;
        ShowHeld();
        ReadAgain();
        StartCoroutine(PrepareRound());
    }

    /// <summary>
    /// Once the lobby has settled, the round's screen, today's scene and its item models are loaded, so their pictures are
    /// painted on a worker and the models built while the player looks at the lobby rather than in the round's first frame.
    /// </summary>
    private static IEnumerator PrepareRound()
    {
        yield return new WaitForSeconds(RoundPreparationDelay);
        var scene = DataMgr.Instance.GetTodaySceneData();
        GamePanel.Prepare(scene);
        yield return GamePanel.PrepareModels(scene);
    }

    public override void OnClosed()
    {
        // The filling task belongs to the showing: a hidden screen updates nothing until it is shown again.
        if (updating != null)
            StopCoroutine(updating);
        updating = null;
        AdMgr.Instance.HideBanner();
        provinceDatas?.Clear();
    }

    /// <summary>
    /// Fills the screen from what the game already holds (the ranking and counts of the start-up or the last showing), at
    /// once, so that its first frame shows the player's own values and never the template's.
    /// </summary>
    private void ShowHeld()
    {
        var free = GameMgr.Free_Game_Time;
        SetText(txtCount, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Max(free - GameMgr.Instance.TodayGameTime, 0), free));
        imageMyProvincesRank?.GameObject.SetActive(false);
        txtMyProvincesRank?.GameObject.SetActive(true);
        FillList(immediately: true);
        ShowMyProvince();

        // The share ladder's counters are stored settings of the share screen (lobby screens).
        var next = DataMgr.Instance.GetShareDataByLevel(StorageMgr.GetInt(StorageEnum.GotLevel, 0) + 1);
        btnShare?.GameObject.SetActive(false);
        if (next != null)
            SetText(txtNeed, Math.Max(next.count - StorageMgr.GetInt(StorageEnum.Inivite, 0), 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Reads today's counts and the ranking again and shows them; a read that fails with nothing held says so.</summary>
    public IEnumerator UpdateView()
    {
        // Today's counts change with every round anyone plays: the header row asks for them at each showing too, beside
        // the ranking, so a server out of reach costs one wait, not two.
        var counts = StartCoroutine(ProxyMgr.Instance.ReqGetGameusercount(null));
        var rank = ProxyMgr.Instance.ReqGetRank(null);
        yield return rank;
        yield return counts;

        // A ranking or counts read earlier stay on show (they were right a moment ago); only with none held is the failure shown.
        rankFailed = !rank.Result && GameMgr.Instance.provinceRank.Count == 0;
        countsFailed = counts.Result is not true && !PlayerInfoMgr.Instance.hasUserCounts;
        FillList(immediately: false);
        ShowMyProvince();
    }

    /// <summary>Both retry lines: the reads that failed go again, and the lines stay away until they end.</summary>
    public void OnBtnRetryClick()
    {
        rankFailed = countsFailed = false;
        FillList(immediately: true);
        ReadAgain();
    }

    private void ReadAgain()
    {
        if (updating != null)
            StopCoroutine(updating);
        updating = StartCoroutine(UpdateView());
    }

    private void FillList(bool immediately)
    {
        provinceDatas = [new ProvinceData(), .. GameMgr.Instance.provinceRank, new ProvinceData()];
        btnRankRetry?.GameObject.SetActive(rankFailed);
        if (scrollView == null)
            return;
        scrollView.RowUpdater = (row, index) => UpdateItem(index, row);
        scrollView.CountFunction = () => provinceDatas?.Count ?? 0;
        scrollView.Refresh(immediately);
    }

    public void UpdateItem(int index, GameObject item)
    {
        var first = item.Transform.Find("FirstRoot")?.GameObject;
        var province = item.Transform.Find("ItemRoot")?.GameObject;
        var end = item.Transform.Find("EndRoot")?.GameObject;
        var count = provinceDatas?.Count ?? 0;
        if (index == 0)
        {
            first?.SetActive(true);
            province?.SetActive(false);
            end?.SetActive(false);
            ShowCounts(item);
            return;
        }
        first?.SetActive(false);
        end?.SetActive(false);
        if (index == count - 1)
        {
            province?.SetActive(false);
            return;
        }
        province?.SetActive(true);
        var entry = provinceDatas![index];
        SetText(item, "ItemRoot/Image/TxtNum", "第" + StringUtil.Instance.ChangeNumToChinese(index) + "名");
        SetText(item, "ItemRoot/Image/TxtProvince", entry.name ?? "");
        SetText(item, "ItemRoot/Image/TxtCount", People(entry.total));
        var models = item.Transform.Find("ItemRoot/ModelRoot1");
        if (models != null)
            CreatItem(item, models);
    }

    /// <summary>
    /// The header's two figures; blank while no count was ever read (a 0 there would be a guess), and in their places the
    /// retry line when the counts could not be read.
    /// </summary>
    private void ShowCounts(GameObject header)
    {
        var player = PlayerInfoMgr.Instance;
        ShowCount(header.Transform.Find("FirstRoot/TxtPlayPeople"), player.hasUserCounts, player.todayGameUserCount);
        ShowCount(header.Transform.Find("FirstRoot/TxtFinishPeople"), player.hasUserCounts, player.todaySuccessUserCount);
    }

    private void ShowCount(Transform? figure, bool known, int count)
    {
        if (figure == null)
            return;
        SetText(figure.GameObject.GetComponent<Text>(), known ? People(count) : "");
        if (figure.Find(CountRetryName)?.GameObject.GetComponent<Button>() is { } retry)
        {
            retry.GameObject.SetActive(countsFailed);
            retry.OnClick.RemoveAllListeners();
            retry.OnClick.AddListener(OnBtnRetryClick);
        }
    }

    /// <summary>Eight fireworks models of the first five kinds of the group, scattered over the row; a recycled row keeps its own.</summary>
    public void CreatItem(GameObject item, Transform modelRoot)
    {
        if (modelRoot.ChildCount > 7)
            return;
        var fireworks = DataMgr.Instance.GetItemDatasByType(ItemTypeEnum.Type_1);
        if (fireworks == null || fireworks.Count < 5)
        {
            Log.Warning("烟花物品不足五种，无法装饰排行");
            return;
        }
        var game = GameMgr.Instance;
        for (var i = 0; i < FireworksPerRow; i++)
        {
            var data = fireworks[i < 3 ? Rng.Range(0, 3) : Rng.Range(3, 5)];
            var resName = data.resName ?? "";
            var template = game.dicPrefab.GetValueOrDefault(resName) ?? ResUtil.Instance.GetModel(data.type, resName);
            if (template == null)
                continue;
            var model = EngineObject.Instantiate(template);
            game.AddItemMeshCollider(model);
            game.AddItemRigidbody(model);
            model.Transform.SetParent(modelRoot);
            model.Layer = GameMgr.ItemLayer;
            model.Transform.LocalPosition = new Vector3(Rng.Range(-20, 20), Rng.Range(-20, 20), -500f);
            model.Transform.LocalScale = model.Transform.LossyScale * 1.1f;
            model.GetComponent<MeshCollider>()?.PrepareShapeInBackground();
        }
    }

    public void OnBtnBeginClick()
    {
        if (GameMgr.Instance.TodayGameTime < GameMgr.Free_Game_Time)
        {
            UIManager.Instance.Show<GamePanel>(true);
            return;
        }
        AdMgr.Instance.SetRewardVideo(() => UIManager.Instance.Show<GamePanel>(true), null, StartAdFlag);
    }

    public void OnBtnPlaceClick()
    {
        // A player without a province (none yet, or one the list lacks) chooses one; a nameless province gets the notice.
        var province = PlayerInfoMgr.Instance.province;
        if (province == PlayerInfoMgr.NoProvince)
        {
            UIManager.Instance.Show<ProvincePanel>(false);
            return;
        }
        if (province.Length == 0)
        {
            UIManager.Instance.Show<WherePlacePanel>(false);
            return;
        }
        scrollView?.ScrollToIndex(PlayerInfoMgr.Instance.myProvincesRank - 1);
    }

    public void OnBtnSettingClick() => UIManager.Instance.Show<SettingPanel>(false);

    public void OnBtnInfoClick() => UIManager.Instance.Show<PlayerInfoPanel>(false);

    public void OnBtnCollectClick() => UIManager.Instance.Show<CollectPanel>(false);

    public void OnBtnShareClick() => UIManager.Instance.Show<SharePanel>(false);

    public void OnBtnRankClick() => UIManager.Instance.Show<RankPanel>(false);

    public void OnBtnFaceToFaceClick()
    {
    }

    public void OnChangeProvince() => ShowMyProvince();

    /// <summary>The rank card: the province's place and name, or "未选择" while the player has none.</summary>
    private void ShowMyProvince()
    {
        var player = PlayerInfoMgr.Instance;
        var province = player.province;
        var chosen = province != PlayerInfoMgr.NoProvince;
        SetText(txtMyProvincesRank, chosen ? player.myProvincesRank.ToString(CultureInfo.InvariantCulture) : NoRegionRank);
        SetText(txtMyProvince, chosen ? province : NoRegionName);
    }

    private static string People(int count) => count.ToString(CultureInfo.InvariantCulture) + "人";

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }

    private static void SetText(GameObject row, string path, string value) =>
        SetText(row.Transform.Find(path)?.GameObject.GetComponent<Text>(), value);
}
