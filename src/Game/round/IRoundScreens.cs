namespace TripleHeap.Game;

/// <summary>The screens that round play opens on top of the game screen: revival and result.</summary>
public interface IRoundScreens
{
    /// <summary>Opens the revival screen with a <see cref="RebirthEnum"/> value.</summary>
    void ShowRebirth(int type);

    /// <summary>Opens the result screen with a result code: 1 won, 2 lost, 3 given up.</summary>
    void ShowResult(int result);
}
