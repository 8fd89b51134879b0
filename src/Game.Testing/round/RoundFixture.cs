using System.Numerics;
using TripleHeap.Content;
using TripleHeap.Content.Models;
using TripleHeap.Content.Scenes;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Testing;

/// <summary>
/// A headless world with the real tables and the real game scene, the scene objects taken into <see cref="GameMgr"/> as the
/// start-up does, and today's scene fixed to one item group.
/// </summary>
public sealed class RoundFixture : IDisposable
{
    public RoundFixture(int sceneType = 5, int seed = 12345)
    {
        // The round's world: today fixed to the chosen item group, heap seeds counting from 1001, revival and result screens
        // logged instead of opened.
        Screens = new RoundScreenLog();
        var today = default(DateTimeOffset); // a day of the chosen group, once the tables are read
        var generatorSeed = 1000;
        Host = new TestHost(new TestHostOptions
        {
            Seed = seed,
            Parts = WorldParts.Headless().AddGame(new GameSetup
            {
                WallClock = new WallClock(() => today),
                HeapSeeds = new HeapSeeds(() => ++generatorSeed),
                ServerRoot = ServerAddress.DefaultRoot,
                RoundScreens = Screens,
                Lobby = new GameLobbyState(),
            }),
        });
        ContentFiles.Register();
        TripleHeap.Content.Audio.AudioResources.Register();
        GameScene.Register();
        Data = DataMgr.Instance;
        Data.onInit(() => { });
        today = DayOfScene(sceneType);
        ModelResources.Register();
        Deterministic = true;
        Host.LoadScene(GameScene.Build, GameScene.Name);
        Mgr = GameMgr.Instance;
        Mgr.FindSceneObjects();
        Mgr.PosAdd!.GameObject.SetActive(false);
        Mgr.PlaneTop!.SetActive(false);
        Mgr.PlaneMiddle!.SetActive(false);
        Mgr.isPause = false;
        Controller = GameObject.FindObjectOfType<ItemController>()!;
    }

    /// <summary>Reproducible physics for tests; the benchmark measures the normal solver.</summary>
    public bool Deterministic
    {
        get => PhysicsWorld.ForCurrentWorld().Deterministic;
        set => PhysicsWorld.ForCurrentWorld().Deterministic = value;
    }

    public TestHost Host { get; }

    public DataMgr Data { get; }

    public GameMgr Mgr { get; }

    public ItemController Controller { get; }

    public RoundScreenLog Screens { get; }

    public Transform Heap => Mgr.ItemRoot!.Transform;

    public Transform Bar => Mgr.Pos!;

    public Transform Spill => Mgr.PosAdd!;

    /// <summary>A local date whose day of the month makes today's scene the first one of that item group.</summary>
    private DateTimeOffset DayOfScene(int type)
    {
        var scenes = Data.sceneDatas;
        for (var day = 1; day <= 28; day++)
        {
            if (scenes[day % scenes.Count].type == type)
                return new DateTimeOffset(2026, 3, day, 12, 0, 0, TimeSpan.Zero);
        }
        throw new InvalidOperationException("no scene of type " + type);
    }

    public ItemData Kind(string resName) => Data.GetItemDataByName(resName)!;

    /// <summary>A new item of a kind lying in the heap at a place.</summary>
    public GameObject HeapItem(string resName, Vector3 localPosition)
    {
        var item = Mgr.GetFromPool(Kind(resName), Heap);
        item.Transform.LocalPosition = localPosition;
        return item;
    }

    /// <summary>Places items into the bar as a pick does, without a full-bar test.</summary>
    public void Place(params string[] kinds)
    {
        foreach (var kind in kinds)
        {
            var item = HeapItem(kind, new Vector3(0f, 0f, -300f));
            Controller.UpItemAni(item.Transform);
            Controller.AddToPos(item);
        }
    }

    public string[] BarKinds() => Children(Bar, GameMgr.Cell_Count);

    public string[] SpillKinds() => Children(Spill, ItemController.SpillAnchorCount);

    private static string[] Children(Transform parent, int from) =>
        Enumerable.Range(from, parent.ChildCount - from).Select(i => parent.GetChild(i).GameObject.Name).ToArray();

    public SelectItemController Mover(int barIndex) => Bar.GetChild(GameMgr.Cell_Count + barIndex).GameObject.GetComponent<SelectItemController>()!;

    /// <summary>Steps until every bar item rests in its cell and no group is left to merge.</summary>
    public void SettleBar(float maxSeconds = 5f)
    {
        var calm = 0;
        var settled = Host.StepUntil(() =>
        {
            var resting = Enumerable.Range(GameMgr.Cell_Count, Bar.ChildCount - GameMgr.Cell_Count)
                .All(i => Bar.GetChild(i).GameObject.GetComponent<SelectItemController>()!.type == 1);
            calm = resting ? calm + 1 : 0;
            return calm > 10;
        }, maxSeconds);
        if (!settled)
            throw new TimeoutException("the bar did not settle: " + string.Join(" ", BarKinds()));
    }

    /// <summary>Called around every frame stepped through <see cref="Step"/>, for measurements.</summary>
    public Action? BeforeFrame { get; set; }

    public Action? AfterFrame { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke();
            Host.Step();
            AfterFrame?.Invoke();
        }
    }

    /// <summary>Press, a frame, release, a frame.</summary>
    public void Tap(Vector2 point)
    {
        Host.PointerDown(point);
        Step();
        Host.PointerUp(point);
        Step();
    }

    /// <summary>Opens a round as the screen manager opens the game screen.</summary>
    public GamePanel OpenRound()
    {
        Mgr.ModelRoot!.SetActive(false);
        Mgr.isPause = true;
        var panel = new GameObject("GamePanel").AddComponent<GamePanel>();
        panel.AddListener();
        panel.OnOpened();
        return panel;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Fruit kinds by letter ("A B A" → apple, banana, apple), so bar cases read as short patterns.</summary>
    public static string[] Kinds(string letters) =>
        letters.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k => k switch
        {
            "A" => "apple",
            "B" => "banana",
            "C" => "grapes",
            "D" => "orange",
            "E" => "lemon",
            "F" => "peach",
            _ => throw new ArgumentException(k),
        }).ToArray();
}
