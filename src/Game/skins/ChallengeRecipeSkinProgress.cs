/*
 * Routes both earning and unlocking through SkinRewards under the ChallengeRecipe family, passing
 * the skin itself and the game manager.
 */
using Scripts.Managers;

/// <summary>A challenge-level recipe skin.</summary>
public partial class ChallengeRecipeSkinProgress : RecipeSkinProgress
{
    public override void EarnReward(GameManager gameManager) => SkinRewards.Earn(this, gameManager, SkinRewards.Family.ChallengeRecipe);

    public override void UnlockReward(GameManager gameManager) => SkinRewards.Unlock(this, gameManager, SkinRewards.Family.ChallengeRecipe);
}
