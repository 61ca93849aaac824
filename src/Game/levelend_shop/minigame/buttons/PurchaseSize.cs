using Quenby;

namespace _Scripts.UI;

/// <summary>Cup size: every cup poured into a latte-art pot is worth more.</summary>
public sealed class PurchaseSize : PurchasableButton
{
    public override void InitButtonData() => LoadData();

    public override void Purchase()
    {
        base.Purchase();
        QBEventManager.IncreaseBuckSize?.Invoke();
    }
}
