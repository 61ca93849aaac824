using FendraCore.Scripts;
using Scripts.Managers;

/// <summary>
/// The legacy idle arcade's shown map: the record's count of finished maps modulo the map count. Answers while the
/// arcade's scene is not loaded (the gate, the coffee-shop arcade and the side modes read it); the scene's own map
/// switcher shows the map it names.
/// </summary>
public static class IdleLevelManager
{
    /// <summary>3 maps with remote "qb_idle_new_level_active", else 2.</summary>
    public static int totalNumberOfLevel => PublisherExtension.GetIsQBIdleNewLevelActive() ? 3 : 2;

    public static int IdleLevelNumber()
    {
        var count = totalNumberOfLevel;
        var number = GameManager.Instance?.ActiveSaveData?.IdleLevelNumber ?? 0;
        return ((number % count) + count) % count;
    }
}
