namespace PalomineSDK;

#pragma warning disable IDE1006 // field names are the offer request's JSON keys
public sealed class InventoryItem
{
    public string? name;
    public int amount;
    public int max_amount;
}
#pragma warning restore IDE1006
