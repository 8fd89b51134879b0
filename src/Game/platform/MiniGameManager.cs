/*
 * Gives the game one shared manager and passes its recording and sharing calls on to the adapter
 * held in gameEnter. The first read of Instance creates the manager and runs init, which installs
 * an AndroidGame, so callers that go through Instance find gameEnter already set.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Owns the adapter of the run; this build always installs the Android adapter.</summary>
public class MiniGameManager
{
    private static readonly WorldLocal<MiniGameManager?> instance = new(static () => null);

    public MiniGameBase gameEnter = null!;
    public bool isRewarding;

    public static MiniGameManager Instance
    {
        get
        {
            if (instance.Value is { } made)
                return made;
            Log.Info("=============1111111111");
            var created = new MiniGameManager();
            // Stored before init runs, so code reached from init that reads Instance gets this
            // same object instead of creating a second one.
            instance.Value = created;
            created.init();
            return created;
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
