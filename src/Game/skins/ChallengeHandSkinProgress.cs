/*
 * Sends earning and unlocking of this hand skin to SkinRewards under the ChallengeHand family,
 * replacing the inherited Hand one.
 */
using Scripts.Managers;

/// <summary>A challenge-level hand skin.</summary>
public partial class ChallengeHandSkinProgress : HandSkinProgress
{
    public override void EarnReward(GameManager gameManager) => SkinRewards.Earn(this, gameManager, SkinRewards.Family.ChallengeHand);

    public override void UnlockReward(GameManager gameManager) => SkinRewards.Unlock(this, gameManager, SkinRewards.Family.ChallengeHand);
}
