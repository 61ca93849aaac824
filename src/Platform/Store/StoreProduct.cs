using System.Globalization;

namespace Tazzelo.Platform.Store;

/// <summary>A product the store lists: its price in the store's currency and the receipt of the player's purchase, if any.</summary>
public sealed class StoreProduct
{
    public required string Id { get; init; }

    public StoreProductType Type { get; init; }

    public decimal Price { get; init; }

    public string Currency { get; init; } = "USD";

    public bool AvailableToPurchase { get; init; } = true;

    public StoreReceipt? Receipt { get; internal set; }

    public bool HasReceipt => Receipt is not null;

    public string LocalizedPriceString => Price.ToString("0.00", CultureInfo.InvariantCulture) + " " + Currency;
}
