using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Owns the adapter of the run; this build always installs the Android adapter.</summary>
public class MiniGameManager
{
    private static MiniGameManager? instance;

    public MiniGameBase gameEnter = null!;
    public bool isRewarding;

    static MiniGameManager() => StaticResets.Register(() => instance = null);

    public static MiniGameManager Instance
    {
        get
        {
            if (instance == null)
            {
                Log.Info("=============1111111111");
                instance = new MiniGameManager();
                instance.init();
            }
            return instance;
        }
        set
        {
        }
    }

    public Action<bool>? OnRewardClose { get; set; }

    public void init()
    {
        Log.Info("初始化了MiniGameManager：Android");
        gameEnter = new AndroidGame();
    }

    public void StartRecord() => gameEnter.StartRecord();

    public void StopRecord() => gameEnter.StopRecord();

    public void Shared(string title, string description, string videotitle, List<string> topics) =>
        gameEnter.Shared(title, description, videotitle, topics);

    public void AddInputFieldComponent(GameObject go) => go.AddComponent<MiniGameInputField>();
}
