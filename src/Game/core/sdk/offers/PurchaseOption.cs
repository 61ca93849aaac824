using System.Globalization;
using Newtonsoft.Json;

namespace PalomineSDK;

/// <summary>One way to pay for a server-driven offer.</summary>
public sealed class PurchaseOption
{
    public string? name;
    public OfferProduct[]? offer_products;
    public string? type;
    public string? value;

    /// <summary><see cref="type"/> read without regard to case; an unlisted word is <see cref="PurchaseType.unknown"/>.</summary>
    [JsonIgnore]
    public PurchaseType typeEnum
    {
        get
        {
            // Names only: the enum parser would also take digits and comma lists.
            foreach (var known in Enum.GetValues<PurchaseType>())
            {
                if (string.Equals(known.ToString(), type, StringComparison.OrdinalIgnoreCase))
                {
                    return known;
                }
            }
            return PurchaseType.unknown;
        }
        set => type = value.ToString();
    }

    /// <summary>The price in soft or hard currency; none for other types or a value that is not a whole number.</summary>
    [JsonIgnore]
    public int? CurrencyCost => typeEnum is PurchaseType.soft_currency or PurchaseType.hard_currency ? Number() : null;

    /// <summary>How many rewarded ads pay for it; none for other types or a value that is not a whole number.</summary>
    [JsonIgnore]
    public int? RewardedAdCount => typeEnum == PurchaseType.rewarded ? Number() : null;

    [JsonIgnore]
    public string? StoreProductId => typeEnum == PurchaseType.iap ? value : null;

    // A value that is not a decimal integer gives nothing rather than failing the offer screen.
    private int? Number() => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;
}
