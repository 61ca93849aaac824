using FendraCore.Scripts;
namespace Scripts.InGame.PlayerScripts;

/// <summary>
/// The levels of the mini game's two start purchases (extra start cups, and their upgrade) as the hand reads them.
/// Level 1 is nothing bought; the idle level-end shop's purchases answer once the composition root installs them.
/// </summary>
public static class MiniGameStartPurchases
{
    private static readonly Seam<int> startCupLevelSeam = new("MiniGameStartPurchases.StartCupLevel", static () => 1);

    public static Func<int> StartCupLevel
    {
        get => startCupLevelSeam.Read;
        set => startCupLevelSeam.Set(value);
    }

    private static readonly Seam<int> upgradeLevelSeam = new("MiniGameStartPurchases.UpgradeLevel", static () => 1);

    public static Func<int> UpgradeLevel
    {
        get => upgradeLevelSeam.Read;
        set => upgradeLevelSeam.Set(value);
    }
}
