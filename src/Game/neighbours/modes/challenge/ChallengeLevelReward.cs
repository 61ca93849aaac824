namespace Quenby;

/// <summary>One star's reward of a challenge level: a money amount or a skin key.</summary>
public class ChallengeLevelReward
{
    public ChallengeLevelRewardType Type;
    public int MoneyAmount;
    public string SkinId = "";
}
