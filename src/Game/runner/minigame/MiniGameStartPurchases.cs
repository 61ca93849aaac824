using FendraCore.Scripts;
using Quenby;
namespace Scripts.InGame.PlayerScripts;

/// <summary>
/// The mini game's purchases as the hand reads them: the levels of the two start purchases (extra start cups, and
/// their upgrade) and the income purchase.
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

    private static readonly Seam<PurchasableButtonData> incomeSeam = new("MiniGameStartPurchases.Income");

    /// <summary>The income purchase's data, none until the idle level-end shop installs it.</summary>
    public static Func<PurchasableButtonData?> Income
    {
        get => incomeSeam.Read;
        set => incomeSeam.Set(value);
    }
}
