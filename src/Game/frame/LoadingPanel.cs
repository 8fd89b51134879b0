using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The loading screen of the game scene: drives the start-up (tables, login, the server requests one after another, the
/// scene objects, the lobby music) and then opens the main screen, while its bar grows by one unit a frame. When the
/// server cannot be reached or a table is broken it says so and offers to try again.
/// </summary>
public class LoadingPanel : View
{
    public const string RetryLabel = "重试";

    public Image? progressBar;
    public Image? imgLogo;
    public float curWidth;

    /// <summary>The problem line shown when start-up cannot go on.</summary>
    public Text? txtProblem;

    /// <summary>Runs the start-up again after a problem.</summary>
    public Button? btnRetry;

    /// <summary>Full bar width when its picture has no texture (headless runs, or a picture not made yet).</summary>
    public Vector2 barFullSize = new(600f, 30f);

    private Coroutine? requests;

    /// <summary>Set when start-up stopped on a problem; cleared by a retry.</summary>
    public string? problem { get; private set; }

    protected override void Start()
    {
        // Shown as part of the scene: opening the main screen with closeOther hides it like any open screen.
        isOpen = true;
        imgLogo?.GameObject.SetActive(BaseZqConstant.IS_WECHAT_GAME);
        AdMgr.Instance.ShowVivoIcon();
        btnRetry?.OnClick.AddListener(Retry);
        SetBarWidth(0f);
        curWidth = 0f;
        Begin();
    }

    protected override void Update()
    {
        if (progressBar == null)
            return;
        var width = progressBar.RectTransform.SizeDelta.X;
        if (width < FullSize().X)
        {
            Log.Info("progressBar:" + width);
            addProgress(1f);
        }
    }

    public void addProgress(float addValue)
    {
        curWidth += addValue;
        SetBarWidth(curWidth);
    }

    public async Task Login()
    {
        try
        {
            Log.Info("表格加载完成");
            await ServerAddress.WhenReady();
            await ProxyMgr.Instance.FetchOpenIdIfMissing();
            await ProxyMgr.Instance.Login(Request);
        }
        catch (Exception e)
        {
            Stop("启动失败：" + e.Message, e);
        }
    }

    public void Request() => requests = StartCoroutine(SendRequest());

    public System.Collections.IEnumerator SendRequest()
    {
        var proxy = ProxyMgr.Instance;
        var player = PlayerInfoMgr.Instance;
        Log.Info("开始请求数据Request");
        yield return proxy.ReqLoginInfo();
        yield return proxy.ReqLoginInfo();
        if (!player.hasPlayerInfo)
        {
            // Nothing later can work without the login record: say which server did not answer instead of stalling.
            Stop("无法连接游戏服务器：" + ServerAddress.Root + "\n请检查网络或服务器后重试");
            yield break;
        }
        yield return proxy.ReqProvinceInfo();
        yield return proxy.ReqGetGameusercount(null);
        yield return proxy.ReqGetRank(null);
        yield return proxy.ReqHeadTexture(player.playerInfo?.user?.avatar);
        yield return proxy.ReqGetUserStorage<List<int>>(StorageEnum.CollectIds, ids => player.collectIds = ids);
        Log.Info("数据请求完成");
        _ = IninUI();
    }

    public Task IninUI()
    {
        try
        {
            PlayerInfoMgr.Instance.joinTime = TimeUtil.FormatDate(TimeUtil.Clock().LocalDateTime);
            var game = GameMgr.Instance;
            game.FindSceneObjects();
            game.PosAdd?.GameObject.SetActive(false);
            game.PlaneTop?.SetActive(false);
            game.PlaneMiddle?.SetActive(false);
            game.ModelRoot?.SetActive(false);
            AudioMgr.instance.PlayMusicByName(SoundNameEnum.Bgm_zjm);
            foreach (var path in Resources.Paths("UIPrefab/"))
                _ = Resources.Load<GameObject>(path);
            Log.Info("UI加载完成");
            finishLoad();
        }
        catch (Exception e)
        {
            Stop("启动失败：" + e.Message, e);
        }
        return Task.CompletedTask;
    }

    public void finishLoad()
    {
        addProgress(10000f);
        UIManager.Instance.Show<MainPanel>(true);
    }

    private void Begin()
    {
        ShowProblem(null);
        try
        {
            DataMgr.Instance.onInit(() => _ = Login());
        }
        catch (DataTableException e)
        {
            Stop("数据表损坏：" + e.tableName + "\n" + e.Message, e);
        }
    }

    private void Retry()
    {
        if (problem == null)
            return;
        Log.Info("重试启动");
        if (requests != null)
            StopCoroutine(requests);
        requests = null;
        Begin();
    }

    private void Stop(string message, Exception? cause = null)
    {
        Log.Error(cause == null ? message : message + "\n" + cause);
        ShowProblem(message);
    }

    private void ShowProblem(string? message)
    {
        problem = message;
        if (txtProblem != null)
        {
            txtProblem.Value = message ?? "";
            txtProblem.GameObject.SetActive(message != null);
        }
        btnRetry?.GameObject.SetActive(message != null);
    }

    private Vector2 FullSize()
    {
        var texture = progressBar?.Sprite?.Texture;
        return texture is { Width: > 0 } ? new Vector2(texture.Width, texture.Height) : barFullSize;
    }

    private void SetBarWidth(float width)
    {
        if (progressBar == null)
            return;
        var full = FullSize();
        progressBar.RectTransform.SizeDelta = new Vector2(MathF.Min(width, full.X), full.Y);
    }
}
