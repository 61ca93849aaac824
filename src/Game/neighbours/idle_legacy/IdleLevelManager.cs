using Scripts.Managers;

/// <summary>The legacy idle arcade's map choice: the record's idle level number, modulo the map count.</summary>
public static class IdleLevelManager
{
    public const int MapCount = 3;

    public static int IdleLevelNumber()
    {
        var number = GameManager.Instance?.ActiveSaveData?.IdleLevelNumber ?? 0;
        return ((number % MapCount) + MapCount) % MapCount;
    }
}
