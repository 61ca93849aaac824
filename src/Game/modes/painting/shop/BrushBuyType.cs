/// <summary>How an item of the name shop is unlocked (kept with the item; the price decides).</summary>
public enum BrushBuyType
{
    Rewarded = 0,
    Money = 1,
}
