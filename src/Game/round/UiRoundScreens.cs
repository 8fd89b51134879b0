namespace TripleHeap.Game;

/// <summary>Round play's revival and result requests, opened over the game screen by the screen manager.</summary>
public sealed class UiRoundScreens : IRoundScreens
{
    public void ShowRebirth(int type) => UIManager.Instance.Show<RebirthPanel>(false, type);

    public void ShowResult(int result) => UIManager.Instance.Show<ResultPanel>(false, result);
}
