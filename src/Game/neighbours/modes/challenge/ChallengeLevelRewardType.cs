namespace Quenby;

/// <summary>What a challenge star pays: money, or a skin of the challenge cup, hand or recipe family.</summary>
public enum ChallengeLevelRewardType
{
    Money = 0,
    SkinBuck = 1,
    SkinHand = 2,
    SkinRecipe = 3,
}
