/*
 * Ways to pay; PurchaseOption.typeEnum compares these member names with the server's text, so
 * renaming one breaks the match.
 */
namespace PalomineSDK;

#pragma warning disable CA1707 // value names are the offer server's texts
public enum PurchaseType
{
    soft_currency = 0,
    hard_currency = 1,
    rewarded = 2,
    iap = 3,
    unknown = 4,
}
#pragma warning restore CA1707
