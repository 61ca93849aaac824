namespace Quenby;

/// <summary>The stat an in-run purchase button (or a skin) improves; stored as its number.</summary>
public enum PurchasableButtonDataType
{
    BuckCount = 0,
    BuckSize = 1,
    Income = 2,
    BuckUpgrade = 3,
}
