using TripleHeap.Engine;

namespace TripleHeap.Game.Testing;

/// <summary>Keeps and logs every screen request of round play, in place of opening the screens.</summary>
public sealed class RoundScreenLog : IRoundScreens
{
    public const string Rebirth = "RebirthPanel";
    public const string Result = "ResultPanel";

    private readonly List<(string Screen, int Argument)> requests = [];

    public IReadOnlyList<(string Screen, int Argument)> Requests => requests;

    public void ShowRebirth(int type) => Record(Rebirth, type);

    public void ShowResult(int result) => Record(Result, result);

    public void Clear() => requests.Clear();

    private void Record(string screen, int argument)
    {
        requests.Add((screen, argument));
        Log.Info("open " + screen + " " + argument);
    }
}
