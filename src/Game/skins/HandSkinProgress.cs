using Newtonsoft.Json;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;

/// <summary>A hand skin. The runner adds the hand model template it dresses the hand with.</summary>
public partial class HandSkinProgress : BaseSkinProgress
{
    public HandTypes skinType;

    /// <summary>The hand shown on the shop podium.</summary>
    [JsonIgnore]
    public PlayerHandModel? handForPodium;

    [JsonIgnore] public PlayerHandModel? HandForPodium => handForPodium;

    [JsonIgnore] public HandTypes SkinType => skinType;

    public override string Key => skinType.ToString();

    public override void EarnReward(GameManager gameManager) => SkinRewards.Earn(this, gameManager, SkinRewards.Family.Hand);

    public override void UnlockReward(GameManager gameManager) => SkinRewards.Unlock(this, gameManager, SkinRewards.Family.Hand);
}
