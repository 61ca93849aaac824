using FendraCore.Scripts;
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

    private static readonly Seam<float> incomeStepSeam = new("MiniGameStartPurchases.IncomeStep", static () => 0f);

    /// <summary>The income purchase's step per level; 0 (nothing bought) until the idle level-end shop installs it.</summary>
    public static Func<float> IncomeStep
    {
        get => incomeStepSeam.Read;
        set => incomeStepSeam.Set(value);
    }

    private static readonly Seam<float> incomeEffectSeam = new("MiniGameStartPurchases.IncomeEffect", static () => 1f);

    /// <summary>The income purchase's effect at its bought level; 1 until the idle level-end shop installs it.</summary>
    public static Func<float> IncomeEffect
    {
        get => incomeEffectSeam.Read;
        set => incomeEffectSeam.Set(value);
    }
}
