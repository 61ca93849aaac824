namespace Quenby;

/// <summary>Who pays a challenge level's rewards (the challenge manager): money into the save, skins of the challenge families.</summary>
public interface IChallengeRewardPayer
{
    void GiveMoneyReward(int amount);

    void GiveBuckSkinReward(string skinId);

    void GiveHandSkinReward(string skinId);

    void GiveRecipeSkinReward(string skinId);

    /// <summary>Reports a finished run of the level at <paramref name="levelIndex"/> with its stars.</summary>
    void ReportCompleted(int levelIndex, int starCount);
}
