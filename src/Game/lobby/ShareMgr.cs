namespace TripleHeap.Game;

/// <summary>The two counters of the share-reward ladder, kept in the stored settings.</summary>
public sealed class ShareMgr : MonoSingleton<ShareMgr>
{
    /// <summary>Players the player has invited.</summary>
    public int inivite
    {
        get => StorageMgr.GetInt(StorageEnum.Inivite, 0);
        set => StorageMgr.SetInt(StorageEnum.Inivite, value);
    }

    /// <summary>The ladder step taken last; 0 before the first.</summary>
    public int gotLevel
    {
        get => StorageMgr.GetInt(StorageEnum.GotLevel, 0);
        set => StorageMgr.SetInt(StorageEnum.GotLevel, value);
    }
}
