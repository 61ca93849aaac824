/*
 * Sends earning and unlocking of this cup skin to SkinRewards under the ChallengeBuck family,
 * replacing the inherited Buck one.
 */
using Scripts.Managers;

/// <summary>A challenge-level cup skin.</summary>
public partial class ChallengeBuckSkinProgress : BuckSkinProgress
{
    public override void EarnReward(GameManager gameManager) => SkinRewards.Earn(this, gameManager, SkinRewards.Family.ChallengeBuck);

    public override void UnlockReward(GameManager gameManager) => SkinRewards.Unlock(this, gameManager, SkinRewards.Family.ChallengeBuck);
}
