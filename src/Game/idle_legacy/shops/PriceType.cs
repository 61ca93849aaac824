namespace Tazzelo.IdleLegacy;

/// <summary>How an item is priced; the character shop unlocks with ads only and does not read it.</summary>
public enum PriceType
{
    Rewarded = 0,
    Money = 1,
}
