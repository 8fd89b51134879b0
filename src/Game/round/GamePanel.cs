using System.Collections;
using System.Globalization;
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>
/// The screen of a round: it composes and spawns both stages, refills the stage-2 heap, runs the stage-2 clock, shows the
/// prop buttons with their stocks, moves from stage 1 to stage 2 and declares the win. The screen manager drives it
/// through AddListener/OnOpened and RemoveListener/OnClosed; the object is reused for every round.
/// </summary>
public partial class GamePanel : View
{
    public Image? bg;
    public Image? box;
    public Image? imageBaozhu;
    public GameObject? bottomGroup;

    public CallBack<int>? onRebirthCallBack;
    public CallBack? onFinishCurLevelCallBack;
    public CallBack<bool>? onBtnFindClickFinishCallBack;
    public CallBack? onPropRefreshCallBack;

    private bool roundWon;

    private static GameMgr Mgr => GameMgr.Instance;

    public override void AddListener()
    {
        onRebirthCallBack ??= OnRebirth;
        onFinishCurLevelCallBack ??= OnFinishCurLevel;
        onBtnFindClickFinishCallBack ??= OnBtnFindClickFinish;
        onPropRefreshCallBack ??= UddateTxtCount;
        EventMgr.AddListener(EventEnum.Rebirth, onRebirthCallBack);
        EventMgr.AddListener(EventEnum.FinishCurLevel, onFinishCurLevelCallBack);
        EventMgr.AddListener(EventEnum.FindItemFinisEnd, onBtnFindClickFinishCallBack);
        EventMgr.AddListener(EventEnum.PropRefresh, onPropRefreshCallBack);
        btnBack?.OnClick.AddListener(OnBtnBackClick);
        btnRemove?.OnClick.AddListener(OnBtnRemoveClick);
        btnFind?.OnClick.AddListener(OnBtnFindClick);
        btnMix?.OnClick.AddListener(OnBtnMixClick);
        btnProp?.OnClick.AddListener(OnBtnPropClick);
    }

    public override void RemoveListener()
    {
        btnBack?.OnClick.RemoveListener(OnBtnBackClick);
        btnRemove?.OnClick.RemoveListener(OnBtnRemoveClick);
        btnFind?.OnClick.RemoveListener(OnBtnFindClick);
        btnMix?.OnClick.RemoveListener(OnBtnMixClick);
        btnProp?.OnClick.RemoveListener(OnBtnPropClick);
        if (onRebirthCallBack != null)
            EventMgr.RemoveListener(EventEnum.Rebirth, onRebirthCallBack);
        if (onFinishCurLevelCallBack != null)
            EventMgr.RemoveListener(EventEnum.FinishCurLevel, onFinishCurLevelCallBack);
        if (onBtnFindClickFinishCallBack != null)
            EventMgr.RemoveListener(EventEnum.FindItemFinisEnd, onBtnFindClickFinishCallBack);
        if (onPropRefreshCallBack != null)
            EventMgr.RemoveListener(EventEnum.PropRefresh, onPropRefreshCallBack);
    }

    /// <summary>A round begins: count it, dress the screen for today's scene, compose and spawn stage 1, draw stage 2.</summary>
    public override void OnOpened()
    {
        var mgr = Mgr;
        KindPool();
        firstCreatCount = 0;
        roundWon = false;
        itemIdsDic = mgr.itemIdsDic0;
        AudioMgr.instance.PlayMusicByName(SoundNameEnum.Bgm_youxinei);
        mgr.TodayGameTime += 1;
        mgr.PosAdd?.GameObject.SetActive(false);
        if (mgr.ModelRoot != null && !mgr.ModelRoot.ActiveSelf)
            mgr.ModelRoot.SetActive(true);
        btnProp?.GameObject.SetActive(false);
        timeRoot?.SetActive(false);
        // The clock of the last round must not show for a frame when this round's comes up.
        ShowRemaining();
        addPosRoot?.SetActive(false);
        ResetFeedback();
        DressForScene(DataMgr.Instance.GetTodaySceneData());
        ShowUI(false);
        CreatItmeData();
        UddateTxtCount();
        creatLevel2Item0();
        creatLevel2Item1();
        stage2FillStarted = false;
        StartCoroutine(MakeStage2Ahead());
        ReportStart();
    }

    /// <summary>Loads the round's screen and the scene's pictures ahead of the round, so they are painted before it opens.</summary>
    public static void Prepare(SceneData scene)
    {
        UIManager.Instance.Prepare<GamePanel>();
        _ = SceneBackground(scene);
        _ = SceneBox(scene);
        ResUtil.Instance.PrepareSounds(SoundNameEnum.Bgm_youxinei);
    }

    /// <summary>
    /// Builds the models of the kinds a round of today's scene can hold, one a frame, so that opening the round, the stage
    /// change and the refills only copy them. A round opened before it is through builds the rest when it needs them.
    /// </summary>
    public static IEnumerator PrepareModels(SceneData scene)
    {
        var data = DataMgr.Instance;
        var kinds = new List<ItemData>();
        foreach (var id in scene.level1ItemIds ?? [])
            AddKind(kinds, data.GetItemDataById(id));
        foreach (var id in scene.specialItemIds ?? [])
            AddKind(kinds, data.GetItemDataById(id));
        foreach (var kind in data.GetItemDatasByType(scene.type) ?? [])
            AddKind(kinds, kind);
        foreach (var kind in kinds)
        {
            _ = ResUtil.Instance.GetModel(kind.type, kind.resName!);
            yield return null;
        }
    }

    private static void AddKind(List<ItemData> kinds, ItemData? kind)
    {
        if (kind is { resName.Length: > 0 } && !kinds.Exists(k => k.resName == kind.resName && k.type == kind.type))
            kinds.Add(kind);
    }

    private static Sprite? SceneBackground(SceneData scene) =>
        ResUtil.Instance.GetUISprite(string.Format(CultureInfo.InvariantCulture, "uiBg/{0}", scene.resName));

    private static Sprite? SceneBox(SceneData scene) =>
        ResUtil.Instance.GetUISprite(string.Format(CultureInfo.InvariantCulture, "uiBg/{0}", scene.boxName));

    private void DressForScene(SceneData scene)
    {
        if (bg != null)
            bg.Sprite = SceneBackground(scene);
        if (box != null)
            box.Sprite = SceneBox(scene);
        imageBaozhu?.GameObject.SetActive(scene.type == ItemTypeEnum.Type_4);
    }

    /// <summary>The report goes through the server client's outbox, which outlives this screen and a server that is away.</summary>
    private static void ReportStart() => ProxyMgr.Instance.ReportRoundStart(1);

    /// <summary>Play controls on or off; showing them resumes play, hiding them does not pause.</summary>
    public void ShowUI(bool isShow)
    {
        var mgr = Mgr;
        if (isShow)
            mgr.isPause = false;
        mgr.Pos?.GameObject.SetActive(isShow);
        mgr.PosAdd?.GameObject.SetActive(isShow && mgr.PosAdd.ChildCount > ItemController.SpillAnchorCount);
        btnBack?.GameObject.SetActive(isShow);
        bottomGroup?.SetActive(isShow);
    }

    public void OnFinishCurLevel() => FinishCurLevel();

    /// <summary>Stage 1 cleared: the first stage-2 fill, after the stage change's beat. Stage 2 cleared, every layer spawned: the round is won, once.</summary>
    public void FinishCurLevel()
    {
        var mgr = Mgr;
        if (mgr.curLevel == 1)
        {
            mgr.curLevel = 2;
            mgr.PlaneMiddle?.SetActive(true);
            BeginStageChange();
            return;
        }
        // The heap can run dry just before a refill starts; ids still in the table mean the stage is not cleared.
        if (roundWon || AnyIdsLeft())
            return;
        roundWon = true;
        var player = PlayerInfoMgr.Instance;
        player.todayFairworksCount += 1;
        var special = DataMgr.Instance.GetTodaySceneData().specialItemIds;
        if (special is { Length: > 0 })
            player.todayFairworksId = special[0];
        ShowWinAfterLastMerge();
    }

    /// <summary>Revival granted: a full bar has been emptied into the spill area, or the extra time begins.</summary>
    public void OnRebirth(int type)
    {
        if (type == RebirthEnum.Cell_Use_Up)
        {
            addPosRoot?.SetActive(true);
        }
        else if (type == RebirthEnum.Out_Of_Minutes)
        {
            time = 0;
            beginTimer = Time.RunningTime;
            isExtraTime = true;
            ShowRemaining();
        }
    }

    protected override void Update()
    {
        var mgr = Mgr;
        PauseIfAway();
        PressPropKeys();
        StepClock(mgr);
        StepFeedback(mgr);
        if (!isShowProp && time > PropButtonTick)
        {
            isShowProp = true;
            btnProp?.GameObject.SetActive(true);
            btnProp?.GetComponent<UiAnimator>()?.Play();
        }
        if (mgr.curLevel == 2)
            TryRefill(mgr);
        var spill = mgr.PosAdd;
        if (spill != null && spill.GameObject.ActiveSelf && spill.ChildCount == ItemController.SpillAnchorCount)
        {
            spill.GameObject.SetActive(false);
            addPosRoot?.SetActive(false);
        }
    }

    /// <summary>On the desktop, Esc does what the pause button does while the play controls are up.</summary>
    public override bool OnEscape() => PauseIfPlaying();

    /// <summary>The round ends: every item back to the pool, every counter of the round reset.</summary>
    public override void OnClosed()
    {
        var mgr = Mgr;
        StopAllCoroutines();
        AudioMgr.instance.PlayMusicByName(SoundNameEnum.Bgm_zjm);
        mgr.ModelRoot?.SetActive(false);
        mgr.cellUseUpRebirthCount = 0;
        mgr.outOfMinutesRebirthCount = 0;
        mgr.removeCanUseCount = 0;
        mgr.findCanUseCount = 0;
        mgr.mixCanUseCount = 0;
        mgr.removUseCount = 0;
        mgr.findUseCount = 0;
        mgr.mixUseCount = 0;
        mgr.PosAdd?.GameObject.SetActive(false);
        mgr.isPause = true;
        pauseWhenPlayable = false;
        mgr.curLevelRemoveCount = 0;
        mgr.curLevel = 1;
        mgr.Game_Level2_Item_Count = 0;

        itemIdsDic.Clear();
        canCreatAgain = false;
        isLevel2Begin = false;
        creatCount = 0;
        secondTimer = 0f;
        time = 0;
        isExtraTime = false;

        var hide = mgr.ItemHideRoot!.Transform;
        ParkChildren(mgr, mgr.ItemRoot!.Transform, 0, hide);
        ParkChildren(mgr, mgr.Pos!, GameMgr.Cell_Count, hide);
        ParkChildren(mgr, mgr.PosAdd!, ItemController.SpillAnchorCount, hide);
        GC.Collect();
    }

    private static void ParkChildren(GameMgr mgr, Transform parent, int firstItem, Transform hide)
    {
        for (var i = parent.ChildCount - 1; i >= firstItem; i--)
            mgr.AddToPool(parent.GetChild(i).GameObject, hide);
    }
}
