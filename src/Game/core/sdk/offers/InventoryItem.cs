/*
 * One named entry with its amount and maximum, listed in OfferMetaData.inventoryItems.
 */
namespace PalomineSDK;

public sealed class InventoryItem
{
    public string? name;
    public int amount;
    public int max_amount;
}
