using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>
/// The loading screen of the game scene: drives the start-up (tables, login, the server requests one after another, the
/// scene objects, the lobby music) and then opens the main screen, while its bar grows by one unit a frame. When a table
/// is broken it says so and offers to try again. The game server is never given up on: an install without an open id
/// keeps asking the server's exchange (it never plays as the shared fallback player), a failed server step is tried
/// again by itself after a growing pause or at once by the retry button, and a server that is slow to answer is named
/// after <see cref="SlowServerSeconds"/> while its answer may still come.
/// </summary>
public class LoadingPanel : View
{
    public const string RetryLabel = "重试";

    /// <summary>Seconds of waiting for the server before the player is told and offered the retry button.</summary>
    public const float SlowServerSeconds = 10f;

    /// <summary>Longest pause before a failed server step is tried again by itself.</summary>
    public const float MaxRetryPause = 30f;

    /// <summary>Shortest time the notice of restored settings stays on screen before the lobby covers it.</summary>
    public const float NoticeSeconds = 3f;

    public const string RestoredNotice = "存档文件损坏，已从上次的备份恢复";

    private static readonly string[] OwnPictures = ["UIRes/loading/Image_bg", "UIRes/loading/Image_bar_bg", "UIRes/loading/Image_bar"];

    public Image? progressBar;
    public Image? imgLogo;
    public float curWidth;

    /// <summary>The problem line shown when start-up cannot go on.</summary>
    public Text? txtProblem;

    /// <summary>Runs the start-up again after a problem.</summary>
    public Button? btnRetry;

    /// <summary>Full bar width when its picture has no texture (headless runs, or a picture not made yet).</summary>
    public Vector2 barFullSize = new(600f, 30f);

    /// <summary>A short notice above the bar (the settings restored from their last-good copy).</summary>
    public Text? txtNotice;

    private Coroutine? requests;
    private int run;
    private int serverFailures;
    private float waited;
    private bool waitingForServer;
    private bool openIdRenewed;
    private float noticeShown = -1f;
    private string? retryMessage;
    private bool serverIssue;
    private float retryIn = -1f;
    private int shownCountdown;

    /// <summary>Set when start-up stopped on a problem or the server is slow to answer; cleared by a retry.</summary>
    public string? problem { get; private set; }

    /// <summary>
    /// The loading screen shows once, at start-up: when the lobby covers it, the window's copies of its own pictures go
    /// (the background alone is some 4 MB).
    /// </summary>
    public override void OnClosed()
    {
        foreach (var path in OwnPictures)
            Resources.Load<Sprite>(path)?.Texture.FreeNativeCopy();
    }

    protected override void Start()
    {
        // Shown as part of the scene: opening the main screen with closeOther hides it like any open screen.
        isOpen = true;
        imgLogo?.GameObject.SetActive(BaseZqConstant.IS_WECHAT_GAME);
        AdMgr.Instance.ShowVivoIcon();
        btnRetry?.OnClick.AddListener(Retry);
        SetBarWidth(0f);
        curWidth = 0f;
        ShowNotice(World.Current.Settings.Restored ? RestoredNotice : null);
        // Once the loading screen is up, not beside the window opening: the lobby plays it, and start-up takes it long enough.
        ResUtil.Instance.PrepareSounds(SoundNameEnum.Bgm_zjm);
        Begin();
    }

    protected override void Update()
    {
        WatchServer(Time.DeltaTime);
        if (noticeShown >= 0f)
            noticeShown += Time.DeltaTime;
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
        var mine = run;
        try
        {
            Log.Info("表格加载完成");
            waitingForServer = true;
            // The embedded server may still be starting beside the window.
            await ServerAddress.WhenReady();
            var haveOpenId = await ProxyMgr.Instance.FetchOpenIdIfMissing();
            if (mine != run)
                return; // a retry started over while the exchange was out
            if (!haveOpenId)
            {
                ServerProblem("无法获取玩家身份：" + ServerAddress.Root);
                return;
            }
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
        if (!player.hasPlayerInfo && proxy.OpenIdUnknown && !openIdRenewed)
        {
            openIdRenewed = true;
            proxy.ForgetUnknownOpenId();
            _ = Login();
            yield break;
        }
        if (!player.hasPlayerInfo)
        {
            // Nothing later can work without the login record: say which server did not answer instead of stalling.
            ServerProblem("无法连接游戏服务器：" + ServerAddress.Root);
            yield break;
        }
        // Reports left from a server that was away go first, so the reads below see them.
        proxy.OpenOutbox();
        yield return new WaitUntil(() => proxy.OutboxSettled);
        yield return proxy.ReqProvinceInfo();
        yield return proxy.ReqGetGameusercount(null);
        yield return proxy.ReqGetRank(null);
        yield return proxy.ReqHeadTexture(player.playerInfo?.user?.avatar);
        yield return proxy.ReqGetUserStorage<List<int>>(StorageEnum.CollectIds, ids => player.collectIds = ids);
        // A write the server has not taken yet is newer than what it answered.
        if (proxy.Outbox.WaitingValue(StorageEnum.CollectIds) is { } waiting && WireJson.TryRead<List<int>>(waiting, out var ids))
            player.collectIds = ids!;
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
        waitingForServer = false;
        addProgress(10000f);
        if (noticeShown >= 0f && noticeShown < NoticeSeconds)
        {
            // The notice would vanish under the lobby before it could be read.
            StartCoroutine(OpenLobbyAfterNotice());
            return;
        }
        UIManager.Instance.Show<MainPanel>(true);
    }

    private System.Collections.IEnumerator OpenLobbyAfterNotice()
    {
        yield return new WaitUntil(() => noticeShown >= NoticeSeconds);
        UIManager.Instance.Show<MainPanel>(true);
    }

    private void Begin()
    {
        run++;
        waited = 0f;
        waitingForServer = false;
        retryIn = -1f;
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
        var again = serverIssue;
        Begin();
        if (again && txtProblem != null)
        {
            // Say what is going on instead of a blank screen while the attempt runs.
            txtProblem.Value = "正在重新连接：" + ServerAddress.Root;
            txtProblem.GameObject.SetActive(true);
        }
    }

    private void Stop(string message, Exception? cause = null)
    {
        waitingForServer = false;
        retryMessage = null;
        serverIssue = false;
        Log.Error(cause == null ? message : message + "\n" + cause);
        ShowProblem(message);
    }

    /// <summary>A server step failed: say so and try again by itself after a pause that grows with each failure in a row.</summary>
    private void ServerProblem(string message)
    {
        Stop(message);
        serverFailures++;
        serverIssue = true;
        retryMessage = message;
        retryIn = MathF.Min(MaxRetryPause, MathF.Pow(2f, serverFailures));
        shownCountdown = -1;
        ShowCountdown();
    }

    /// <summary>Counts the wait for the server, names a slow one, and runs a due retry.</summary>
    private void WatchServer(float deltaTime)
    {
        if (waitingForServer && problem == null)
        {
            waited += deltaTime;
            if (waited >= SlowServerSeconds)
            {
                Log.Warning($"游戏服务器 {SlowServerSeconds} 秒没有回应：" + ServerAddress.Root);
                serverIssue = true;
                ShowProblem("游戏服务器响应很慢：" + ServerAddress.Root + "\n仍在等待，也可以点击重试");
            }
        }
        if (retryIn < 0f)
            return;
        retryIn -= deltaTime;
        if (retryIn > 0f)
        {
            ShowCountdown();
            return;
        }
        retryIn = -1f;
        Retry();
    }

    private void ShowCountdown()
    {
        var seconds = (int)MathF.Ceiling(retryIn);
        if (seconds == shownCountdown || retryMessage == null || txtProblem == null)
            return;
        shownCountdown = seconds;
        txtProblem.Value = retryMessage + "\n" + seconds + " 秒后自动重试";
    }

    private void ShowNotice(string? message)
    {
        noticeShown = message == null ? -1f : 0f;
        if (txtNotice == null)
            return;
        txtNotice.Value = message ?? "";
        txtNotice.GameObject.SetActive(message != null);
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
