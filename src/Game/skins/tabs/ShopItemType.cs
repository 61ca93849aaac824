namespace Scripts.InGame.SkinShop;

/// <summary>The shop's tabs, in the order the shop initialises them.</summary>
public enum ShopItemType
{
    Buck,
    Hand,
    Recipe,
    GoldenCupBuck,
    GoldenCupHand,
    ChallengeBuck,
    ChallengeHand,
    ChallengeRecipe,
}
