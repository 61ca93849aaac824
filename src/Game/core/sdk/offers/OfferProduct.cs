namespace PalomineSDK;

#pragma warning disable IDE1006 // field names are the offer's JSON keys
public sealed class OfferProduct
{
    public string? name;
    public int amount;
}
#pragma warning restore IDE1006
