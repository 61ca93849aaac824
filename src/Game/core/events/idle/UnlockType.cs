/// <summary>How a furniture skin is paid: with rewarded ads, with coins, or either.</summary>
public enum UnlockType
{
    Rewarded = 0,
    Currency = 1,
    Both = 2,
}
