/*
 * Supplies the cup-count level, price, limits and title to the shared logic of UpgradeButtonBase.
 * The level is read from PlayerPrefsManager and the tables from ConfigVars on each call, so no
 * copy here can go stale. Initialize ties the increase and decrease events to the base class's
 * handlers, and OnDestroyButton must undo exactly that.
 */
using GameAssets.Scripts.InGame;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.Upgrades;

/// <summary>The cup-count upgrade: how many cups the stack can hold, one entry of the capacity list per level.</summary>
public class CupCountUpgradeButton : UpgradeButtonBase
{
    public const string CupsSuffix = " CUPS";

    public Text? _title;

    public override void Initialize(UpgradesPanel panel)
    {
        base.Initialize(panel);
        if (_eventBus is { } bus)
        {
            bus.Subscribe<GameEvents.OnIncreaseCupCountUpgrade>(UpgradeIncreased);
            bus.Subscribe<GameEvents.OnDecreaseCupCountUpgrade>(UpgradeDecreased);
        }
    }

    public override void OnDestroyButton()
    {
        // Unsubscribes the same two handlers before the base class tears down; a handler left
        // behind would keep a destroyed button reacting.
        _eventBus?.Unsubscribe<GameEvents.OnIncreaseCupCountUpgrade>(UpgradeIncreased);
        _eventBus?.Unsubscribe<GameEvents.OnDecreaseCupCountUpgrade>(UpgradeDecreased);
        base.OnDestroyButton();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        UpdateTitle();
    }

    public override string GetUpgradeName() => "cupCount";

    public override bool IsActive() => ConfigVars.Instance.upgrade_cupCount_active;

    public override bool CanShow() => IsUnlocked();

    public override bool IsTutorialSeen() => PlayerPrefsManager.IsCupCountTutorialSeen();

    public override void SetTutorialSeen() => PlayerPrefsManager.SetCupCountTutorialSeen();

    /// <summary>
    /// Levels count from 1 and the cost lookup from 0. Halves round to the even number: 2.5 becomes
    /// 2, 3.5 becomes 4.
    /// </summary>
    public override int GetCost() => (int)Math.Round(ConfigVars.Instance.GetCupCountCost(GetCurrentLevel() - 1), MidpointRounding.ToEven);

    public override int GetCurrentLevel() => PlayerPrefsManager.GetCupCountUpgradeLevel();

    public override int GetMaxLevel() => ConfigVars.Instance.CupCountMaxLevel();

    public override int GetStartLevel() => ConfigVars.Instance.upgrade_cupCount_startLevel;

    public override void OnUpgradeIncreased()
    {
        // Math.Clamp throws when its maximum is below its minimum, so Math.Max keeps the upper
        // bound at 1 or more even if the configured maximum is 0.
        PlayerPrefsManager.SetCupCountUpgradeLevel(Math.Clamp(GetCurrentLevel() + 1, 1, Math.Max(1, GetMaxLevel())));
        _eventBus?.Fire(new GameEvents.OnCupCountUpgradeIncreased());
        UpdateTitle();
    }

    public override void OnUpgradeDecreased()
    {
        PlayerPrefsManager.SetCupCountUpgradeLevel(Math.Clamp(GetCurrentLevel() - 1, 1, Math.Max(1, GetMaxLevel())));
        UpdateTitle();
    }

    /// <summary>"MAX" at the top level, else the capacity of the current level.</summary>
    private void UpdateTitle()
    {
        var cur = GetCurrentLevel();
        if (cur >= GetMaxLevel())
        {
            StartUpgradeServices.Write(_title, MaxText);
            return;
        }
        var counts = ConfigVars.Instance.GetCupCounts();
        // Level 1 reads entry 0, and a level beyond the list reads its last entry. The list must
        // not be empty, or the clamp itself throws.
        var capacity = counts[Math.Clamp(cur - 1, 0, counts.Count - 1)];
        StartUpgradeServices.Write(_title, capacity.ToString(System.Globalization.CultureInfo.InvariantCulture) + CupsSuffix);
    }
}
