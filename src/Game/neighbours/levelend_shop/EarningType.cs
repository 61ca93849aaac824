namespace Quenby;

/// <summary>The kind of an earning the level-end shop's earnings panel pays.</summary>
public enum EarningType
{
    Offline = 0,
    Runner = 1,
    Investor = 2,
    TipBox = 3,
}
