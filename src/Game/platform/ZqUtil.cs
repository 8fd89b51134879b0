namespace TripleHeap.Game;

/// <summary>Calls the host's bridge class for the analytics events; answers the empty text when there is no bridge.</summary>
public class ZqUtil
{
    private static readonly TripleHeap.Engine.WorldLocal<ZqUtil?> _instance = new(static () => null);
    private AndroidJavaClass? _javaClass;

    public static ZqUtil Instance
    {
        get
        {
            if (_instance.Value is { } made)
                return made;
            var created = new ZqUtil();
            _instance.Value = created;
            // A missing bridge reaches the first caller; later calls find the singleton without a handle.
            created._javaClass = new AndroidJavaClass(AndroidGame.BridgeClassName);
            return created;
        }
    }

    public string CallMethod(string methodName, string param) => _javaClass?.CallStatic(methodName, param) ?? "";

    public string CallMethod(string methodName, string param, string isVictory) => _javaClass?.CallStatic(methodName, param, isVictory) ?? "";
}
