namespace Quenby;

/// <summary>The tags of the shop's tappable world objects.</summary>
public static class QBTags
{
    public const string Unlockable = "QBUnlockable";
    public const string Box = "QBBox";
    public const string Investor = "QBInvestor";
    public const string TipBox = "QBTipBox";
    public const string Resource = "QBResource";
    public const string CafeLogo = "QBCafeLogo";
}
