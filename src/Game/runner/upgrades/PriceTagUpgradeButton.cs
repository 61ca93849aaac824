/*
 * Ties the shared upgrade button to the price-tag level kept in PlayerPrefsManager and to its
 * costs and limits in ConfigVars. The base class handles the look, the press and the payment, then
 * calls OnUpgradeIncreased here to store the raised level. Two bus events also raise or lower the
 * level without payment; they are attached after the base set-up and detached before the base
 * teardown.
 */
using GameAssets.Scripts.InGame;

namespace Scripts.InGame.Upgrades;

/// <summary>The price-tag upgrade: the multiplier of every money amount a cup gains, without a practical cap.</summary>
public class PriceTagUpgradeButton : UpgradeButtonBase
{
    public override void Initialize(UpgradesPanel panel)
    {
        base.Initialize(panel);
        // The base class leaves the bus null when the upgrade is inactive, so nothing is
        // subscribed then.
        if (_eventBus is { } bus)
        {
            bus.Subscribe<GameEvents.OnIncreasePriceTagUpgrade>(UpgradeIncreased);
            bus.Subscribe<GameEvents.OnDecreasePriceTagUpgrade>(UpgradeDecreased);
        }
    }

    public override void OnDestroyButton()
    {
        _eventBus?.Unsubscribe<GameEvents.OnIncreasePriceTagUpgrade>(UpgradeIncreased);
        _eventBus?.Unsubscribe<GameEvents.OnDecreasePriceTagUpgrade>(UpgradeDecreased);
        base.OnDestroyButton();
    }

    public override string GetUpgradeName() => "priceTag";

    public override bool IsActive() => ConfigVars.Instance.upgrade_priceTag_active;

    public override bool CanShow() => IsUnlocked();

    public override bool IsTutorialSeen() => PlayerPrefsManager.IsPriceTagTutorialSeen();

    public override void SetTutorialSeen() => PlayerPrefsManager.SetPriceTagTutorialSeen();

    /// <summary>
    /// The cost index starts at 0 while the level starts at 1. A half rounds to the even number, so
    /// 2.5 becomes 2.
    /// </summary>
    public override int GetCost() => (int)Math.Round(ConfigVars.Instance.GetPriceTagCost(GetCurrentLevel() - 1), MidpointRounding.ToEven);

    public override int GetCurrentLevel() => PlayerPrefsManager.GetPriceTagUpgradeLevel();

    public override int GetMaxLevel() => ConfigVars.PriceTagMaxLevelValue;

    public override int GetStartLevel() => ConfigVars.Instance.upgrade_priceTag_startLevel;

    public override void OnUpgradeIncreased()
    {
        // Stored before the event fires, so that its listeners can read the new level.
        PlayerPrefsManager.SetPriceTagUpgradeLevel(Math.Clamp(GetCurrentLevel() + 1, 1, ConfigVars.PriceTagMaxLevelValue));
        _eventBus?.Fire(new GameEvents.OnPriceTagUpgradeIncreased());
    }

    public override void OnUpgradeDecreased()
        => PlayerPrefsManager.SetPriceTagUpgradeLevel(Math.Clamp(GetCurrentLevel() - 1, 1, ConfigVars.PriceTagMaxLevelValue));
}
