/*
 * One named product and its amount, an element of PurchaseOption.offer_products.
 */
namespace PalomineSDK;

public sealed class OfferProduct
{
    public string? name;
    public int amount;
}
