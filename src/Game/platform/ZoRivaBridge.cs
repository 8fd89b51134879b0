/*
 * Answers host requests locally, without contacting any host: requests with a callback are
 * answered before the method returns, and the remaining operations do nothing or return empty
 * values. Only DefaultResponseCallback handles a real message, passing it to ZqCallBackManager.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Placeholder bridge for hosts that answer through messages; the Android build never creates it.</summary>
public class ZoRivaBridge : MonoBehaviour
{
    private static readonly WorldLocal<ZoRivaBridge?> instance = new(static () => null);

    public static ZoRivaBridge Instance
    {
        get
        {
            // Tests for a live object rather than a plain reference, so a destroyed bridge is
            // replaced by a new one on its own persistent holder.
            if (EngineObject.Exists(instance.Value))
                return instance.Value!;
            var holder = new GameObject(nameof(ZoRivaBridge));
            SceneManager.DontDestroyOnLoad(holder);
            return instance.Value = holder.AddComponent<ZoRivaBridge>();
        }
    }

    protected override void Start() => Log.Info("调用了这");

    public void SetTimeout(int timeMs, Action<ZqBaseResponse?> callback)
    {
        Log.Info("不能计时");
        // The null response arrives at once, whatever timeMs says, so callbacks must accept null.
        callback(null);
    }

    public int GetScreenWidth() => 0;

    public int GetScreenHeight() => 0;

    public void QgCreateToast(string desc)
    {
    }

    public void DefaultResponseCallback(string msg) => ZqCallBackManager.InvokeResponseCallback<ZqBaseResponse>(msg);

    public void HasAddDesktop(Action<ZqBaseResponse?> callback)
    {
        Log.Info("不能HasAddDesktop");
        callback(null);
    }

    public void ExitApplication()
    {
    }

    public void AddDesktop(Action<ZqBaseResponse?> callback)
    {
        Log.Info("不能AddDesktop");
        callback(null);
    }

    public void GameEventLevelEnd(string lvName, string isVictory)
    {
    }

    public void GameEvent(string eventName)
    {
    }

    public void GameEventLevelStart(string lvName)
    {
    }

    public void VibrateShort()
    {
    }

    public void VibrateLong()
    {
    }

    public string GetPackageName()
    {
        Log.Info("走空了");
        return "";
    }

    /// <summary>
    /// Reports success immediately with errCode "1"; fail is never called and adId is not used.
    /// </summary>
    public void ShowVideo(string adId, Action<ZqBaseResponse>? success, Action<ZqBaseResponse>? fail) =>
        success?.Invoke(new ZqBaseResponse { errCode = "1", errMsg = "success" });
}
