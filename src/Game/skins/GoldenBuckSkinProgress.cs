using Scripts.Managers;

/// <summary>A golden cup skin (granted by the golden tab on the record directly; its own earn and unlock act on the golden lists).</summary>
public partial class GoldenBuckSkinProgress : BuckSkinProgress
{
    public override void EarnReward(GameManager gameManager) => SkinRewards.Earn(this, gameManager, SkinRewards.Family.GoldenBuck);

    public override void UnlockReward(GameManager gameManager) => SkinRewards.Unlock(this, gameManager, SkinRewards.Family.GoldenBuck);
}
