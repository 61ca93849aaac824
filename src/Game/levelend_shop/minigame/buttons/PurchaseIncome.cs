/*
 * Runs the shared purchase step first, then raises IncreaseIncome, which does nothing when it has
 * no subscriber.
 */
using Quenby;

namespace _Scripts.UI;

/// <summary>Income: the hand's income multiplier grows.</summary>
public sealed class PurchaseIncome : PurchasableButton
{
    public override void InitButtonData() => LoadData();

    public override void Purchase()
    {
        base.Purchase();
        QBEventManager.IncreaseIncome?.Invoke();
    }
}
