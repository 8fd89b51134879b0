namespace TripleHeap.Game;

/// <summary>Events of the bus; each is used with one listener type (see the subscribers).</summary>
public enum EventEnum
{
    FinishCurLevel = 0,
    Rebirth = 1,
    GameOver = 2,
    RemoveItem = 3,
    FindItem = 4,
    FindItemFinisEnd = 5,
    MixItem = 6,
    PropRefresh = 7,
    ChangeProvince = 8,
}
