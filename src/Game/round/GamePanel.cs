using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The screen of a round: it composes and spawns both stages, refills the stage-2 heap, moves from stage 1 to stage 2 and
/// declares the win. The screen manager drives it through AddListener/OnOpened and RemoveListener/OnClosed.
/// </summary>
public partial class GamePanel : View
{
    public CallBack? onFinishCurLevelCallBack;
    public bool isLevel2Begin;
    public float beginTimer;

    private bool roundWon;

    private static GameMgr Mgr => GameMgr.Instance;

    public override void AddListener()
    {
        onFinishCurLevelCallBack ??= OnFinishCurLevel;
        EventMgr.AddListener(EventEnum.FinishCurLevel, onFinishCurLevelCallBack);
    }

    public override void RemoveListener()
    {
        if (onFinishCurLevelCallBack != null)
            EventMgr.RemoveListener(EventEnum.FinishCurLevel, onFinishCurLevelCallBack);
    }

    /// <summary>A round begins: count it, compose and spawn stage 1, draw stage 2 into the layer table.</summary>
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
        ShowUI(false);
        CreatItmeData();
        creatLevel2Item0();
        creatLevel2Item1();
    }

    /// <summary>Play controls on or off; showing them resumes play.</summary>
    public void ShowUI(bool isShow)
    {
        var mgr = Mgr;
        if (isShow)
            mgr.isPause = false;
        mgr.Pos?.GameObject.SetActive(isShow);
        mgr.PosAdd?.GameObject.SetActive(isShow && mgr.PosAdd.ChildCount > ItemController.SpillAnchorCount);
    }

    public void OnFinishCurLevel() => FinishCurLevel();

    /// <summary>Stage 1 cleared: start the first stage-2 fill. Stage 2 cleared, every layer spawned: the round is won, once.</summary>
    public void FinishCurLevel()
    {
        var mgr = Mgr;
        if (mgr.curLevel == 1)
        {
            mgr.curLevel = 2;
            ShowUI(false);
            mgr.PlaneMiddle?.SetActive(true);
            StartCoroutine(CreatItme1(itemIdsDic));
            return;
        }
        // The heap can run dry just before a refill starts; ids still in the table mean the stage is not cleared.
        if (roundWon || AnyIdsLeft())
            return;
        roundWon = true;
        var player = PlayerInfoMgr.Instance;
        player.todayFairworksCount += 1;
        // A scene without special kinds has no fireworks kind to record.
        if (DataMgr.Instance.GetTodaySceneData().specialItemIds is [var fireworks, ..])
            player.todayFairworksId = fireworks;
        RoundScreens.Current.ShowResult(1);
    }

    public void BeginLevel2()
    {
        beginTimer = Time.RunningTime;
        isLevel2Begin = true;
        Mgr.curLevelRemoveCount = 0;
    }

    protected override void Update()
    {
        var mgr = Mgr;
        if (mgr.curLevel == 2)
            TryRefill(mgr);
        var spill = mgr.PosAdd;
        if (spill != null && spill.GameObject.ActiveSelf && spill.ChildCount == ItemController.SpillAnchorCount)
            spill.GameObject.SetActive(false);
    }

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
        mgr.curLevelRemoveCount = 0;
        mgr.curLevel = 1;
        mgr.Game_Level2_Item_Count = 0;

        itemIdsDic.Clear();
        canCreatAgain = false;
        isLevel2Begin = false;
        creatCount = 0;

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
