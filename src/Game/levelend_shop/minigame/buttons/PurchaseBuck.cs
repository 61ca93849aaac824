using FendraCore.Scripts;
using Quenby;
using Tazzelo.Engine;

namespace _Scripts.UI;

/// <summary>Start cups: the hand starts each level with as many as the button's level; full, it gives its place to the cup upgrade.</summary>
public sealed class PurchaseBuck : PurchasableButton
{
    public PurchasableUpgradeBuck? m_PurchasableUpgradeButton;

    public override void InitButtonData() => LoadData();

    protected override void ApplyFirstLevelRule()
    {
        base.ApplyFirstLevelRule();
        SwapCheck();
    }

    public override void Purchase()
    {
        base.Purchase();
        QBEventManager.IncreaseStartBuckCount?.Invoke();
        SwapCheck();
    }

    /// <summary>At its last level the start-cups button steps aside for the cup upgrade; before, the upgrade stays hidden.</summary>
    public void SwapCheck()
    {
        if (!PublisherExtension.GetIsQBMiniGameActive() || !m_PurchasableUpgradeButton.Exists())
        {
            return;
        }
        var full = m_ButtonData is { IsMaxLevel: true };
        m_PurchasableUpgradeButton.ToggleButtonObject(full);
        if (full)
        {
            ToggleButtonObject(false);
        }
    }
}
