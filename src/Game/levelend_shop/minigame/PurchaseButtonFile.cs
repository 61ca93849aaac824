namespace Quenby;

/// <summary>The content file of the purchase buttons' editor curves.</summary>
public sealed class PurchaseButtonFile
{
    public List<PurchasableButtonData>? Buttons;
}
