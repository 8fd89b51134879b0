namespace TripleHeap.Game;

/// <summary>Calls the host's bridge class for the analytics events; answers the empty text when there is no bridge.</summary>
public class ZqUtil
{
    private static ZqUtil? _instance;
    private AndroidJavaClass? _javaClass;

    static ZqUtil() => TripleHeap.Engine.StaticResets.Register(() => _instance = null);

    public static ZqUtil Instance
    {
        get
        {
            if (_instance != null)
                return _instance;
            _instance = new ZqUtil();
            // A missing bridge reaches the first caller; later calls find the singleton without a handle.
            _instance._javaClass = new AndroidJavaClass(AndroidGame.BridgeClassName);
            return _instance;
        }
    }

    public string CallMethod(string methodName, string param) => _javaClass?.CallStatic(methodName, param) ?? "";

    public string CallMethod(string methodName, string param, string isVictory) => _javaClass?.CallStatic(methodName, param, isVictory) ?? "";
}
