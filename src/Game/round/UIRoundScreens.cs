namespace TripleHeap.Game;

/// <summary>Opens the revival and result screens through the screen manager, on top of the game screen.</summary>
public sealed class UIRoundScreens : IRoundScreens
{
    public void ShowRebirth(int type) => UIManager.Instance.Show<RebirthPanel>(false, type);

    public void ShowResult(int result) => UIManager.Instance.Show<ResultPanel>(false, result);
}
