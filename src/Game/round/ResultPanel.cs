using System.Collections;
using System.Globalization;
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>
/// Ends every round: reports the result, shows a win or fail page, then a page whose bar fills up to the round's progress
/// with the best progress before this round, and leads into a new round or back to the lobby. Play stays paused.
/// </summary>
public class ResultPanel : View
{
    public const string WonTitle = "挑战成功";
    public const string LostTitle = "挑战失败";

    /// <summary>Reference units the bar's end moves per frame.</summary>
    public const float FillStep = 2f;

    /// <summary>Seconds the round's end report may take before the screen says it is still waiting to be sent.</summary>
    public const float PendingNoticeDelay = 1f;

    /// <summary>
    /// Seconds the first page of a won or lost round ignores taps: it opens under the finger that made the last pick, and
    /// a tap meant for the heap would otherwise skip it unseen. A round given up opens it from a button, so at once.
    /// </summary>
    public const float FirstPageGuard = 0.6f;

    public const string PendingNotice = "成绩还没有发送，连上服务器后会自动补发";

    public const string NewRecordText = "新纪录";

    /// <summary>The "新纪录" badge: shown when this round's progress beat the best before it.</summary>
    public GameObject? imageNewRecord;

    public Button resultRoot = null!;
    public GameObject progressRoot = null!;
    public Image imageResult = null!;

    /// <summary>The title on the first picture's ribbon: a win or a loss.</summary>
    public Text? txtResult;
    public Image imageSkin = null!;
    public Image imageTalk = null!;
    public Button btnNext = null!;
    public Image imageProgressBar = null!;
    public Image imageProgress = null!;
    public Button btnAgain = null!;
    public Button btnBack = null!;
    public Text textCount = null!;
    public Text txtCurProgress = null!;
    public Text txtBestProgress = null!;
    public Text txtTodayTime = null!;
    public int result;

    /// <summary>Shown while this round's result waits in the outbox for the server.</summary>
    public Text? txtPending;

    private Coroutine? progress;
    private int round;
    private float openFor;
    private int bestBefore;

    public override void AddListener()
    {
        btnNext.OnClick.AddListener(OnBtnNextClick);
        resultRoot.OnClick.AddListener(OnBtnNextClick);
        btnAgain.OnClick.AddListener(OnBtnAgainClick);
        btnBack.OnClick.AddListener(OnBtnBackClick);
    }

    public override void RemoveListener()
    {
        btnNext.OnClick.RemoveListener(OnBtnNextClick);
        resultRoot.OnClick.RemoveListener(OnBtnNextClick);
        btnAgain.OnClick.RemoveListener(OnBtnAgainClick);
        btnBack.OnClick.RemoveListener(OnBtnBackClick);
    }

    public override void OnOpened(object[] args)
    {
        result = Convert.ToInt32(args[0], CultureInfo.InvariantCulture);
        var game = GameMgr.Instance;
        game.isPause = true;
        // The report goes through the server client's outbox, which outlives this screen and a server that is away.
        var proxy = ProxyMgr.Instance;
        proxy.ReportRoundEnd(result);
        round = proxy.Outbox.CurrentRound;
        openFor = 0f;
        bestBefore = game.bestResult;
        ShowPending();
        var res = ResUtil.Instance;
        if (txtResult != null)
            txtResult.Value = result == GameResults.Won ? WonTitle : LostTitle;
        if (result == GameResults.Won)
        {
            CollectSpecialItem();
            imageResult.Sprite = res.GetUISprite("win/Image_win_01");
            imageSkin.Sprite = res.GetUISprite("win/Image_win_02");
            imageTalk.Sprite = res.GetUISprite("win/Image_win_03");
        }
        else
        {
            imageResult.Sprite = res.GetUISprite("fail/Image_fail_01");
            imageSkin.Sprite = res.GetUISprite("fail/Image_fail_03");
            imageTalk.Sprite = res.GetUISprite("fail/Image_fail_02");
            var again = GameMgr.Free_Game_Time - game.TodayGameTime <= 0 ? "Button_jiesuan_02" : "Button_jiesuan_01";
            if (btnAgain.TargetGraphic is Image picture)
                picture.Sprite = res.GetUISprite("jiesuan/" + again);
        }
        progressRoot.SetActive(false);
        resultRoot.GameObject.SetActive(true);
        btnAgain.GameObject.SetActive(false);
        btnBack.GameObject.SetActive(false);
        txtCurProgress.GameObject.SetActive(false);
        txtBestProgress.GameObject.SetActive(false);
        imageNewRecord?.SetActive(false);
        var end = imageProgress.Transform.LocalPosition;
        imageProgress.Transform.LocalPosition = new Vector3(-BarWidth / 2f, end.Y, 0f);
    }

    public override void OnClosed()
    {
    }

    protected override void Update()
    {
        openFor += Time.DeltaTime;
        ShowPending();
    }

    private void ShowPending() =>
        txtPending?.GameObject.SetActive(openFor >= PendingNoticeDelay && ProxyMgr.Instance.Outbox.IsEndWaiting(round));

    public void OnBtnNextClick()
    {
        if (result != GameResults.GivenUp && openFor < FirstPageGuard)
            return;
        progressRoot.SetActive(true);
        resultRoot.GameObject.SetActive(false);
        UpdateView();
    }

    public void UpdateView()
    {
        var today = GameMgr.Instance.TodayGameTime;
        textCount.Value = string.Format(CultureInfo.InvariantCulture, "{0}", today);
        txtTodayTime.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Max(GameMgr.Free_Game_Time - today, 0), GameMgr.Free_Game_Time);
        // A second tap (page and button both turn the page) restarts the fill instead of running two.
        if (progress != null)
            StopCoroutine(progress);
        progress = StartCoroutine(UpdateProgress());
    }

    public IEnumerator UpdateProgress()
    {
        var p = GameMgr.Instance.GetCurLevelProgress(result == GameResults.Won);
        var w = BarWidth;
        var target = (w * p / 100f) - (w / 2f);
        var x = imageProgress.Transform.LocalPosition.X;
        while (imageProgress.Transform.LocalPosition.X < target)
        {
            x += FillStep;
            var end = imageProgress.Transform.LocalPosition;
            imageProgress.Transform.LocalPosition = new Vector3(x, end.Y, 0f);
            if (x >= target)
                break;
            yield return null;
        }
        progress = null;
        FinishProgress();
    }

    public void FinishProgress()
    {
        var game = GameMgr.Instance;
        var p = game.GetCurLevelProgress(result == GameResults.Won);
        btnAgain.GameObject.SetActive(true);
        btnBack.GameObject.SetActive(true);
        txtCurProgress.GameObject.SetActive(true);
        txtBestProgress.GameObject.SetActive(true);
        var bold = StringUtil.Instance;
        txtCurProgress.Value = bold.GetBoldString(string.Format(CultureInfo.InvariantCulture, "{0}%", p));
        txtBestProgress.Value = bold.GetBoldString(string.Format(CultureInfo.InvariantCulture, "{0}%", game.bestResult));
        // The badge says this round beat the best it started with, also when the page is turned a second time.
        imageNewRecord?.SetActive(bestBefore < p);
        if (game.bestResult < p)
            game.bestResult = p;
    }

    public void OnBtnAgainClick()
    {
        if (GameMgr.Instance.TodayGameTime < GameMgr.Free_Game_Time)
        {
            UIManager.Instance.Show<GamePanel>(true);
            return;
        }
        Log.Info("重新开始");
        AdMgr.Instance.SetRewardVideo(() => UIManager.Instance.Show<GamePanel>(true), () => { }, "adAgain");
    }

    public void OnBtnBackClick() => UIManager.Instance.Show<MainPanel>(true);

    private float BarWidth => imageProgressBar.RectTransform.Rect.Width;

    /// <summary>A win adds one of today's special kinds, drawn at random, unless it is collected already.</summary>
    private static void CollectSpecialItem()
    {
        var ids = DataMgr.Instance.GetTodaySceneData().specialItemIds;
        if (ids == null || ids.Length == 0)
            return;
        var id = ids[Rng.Range(0, ids.Length)];
        var player = PlayerInfoMgr.Instance;
        if (!player.collectIds.Contains(id))
            player.CollectIdAdd(id);
    }
}
