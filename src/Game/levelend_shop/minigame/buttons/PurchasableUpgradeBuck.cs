using Quenby;

namespace _Scripts.UI;

/// <summary>Cup upgrade: one more start cup starts a level up; it takes the start-cups button's place once that is full.</summary>
public sealed class PurchasableUpgradeBuck : PurchasableButton
{
    public override void InitButtonData() => LoadData();

    public override void Purchase()
    {
        base.Purchase();
        QBEventManager.UpgradeStartBuck?.Invoke();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (m_ButtonData is { IsMaxLevel: true })
        {
            OpenMaxText();
            ToggleButtonInteractable(false);
        }
    }
}
