using Newtonsoft.Json;
using Scripts.Managers;
using Tazzelo.Engine;

/// <summary>A cup skin: its key and the materials of the cup body.</summary>
public partial class BuckSkinProgress : BaseSkinProgress
{
    public SkinTypes skinType;

    /// <summary>The cup body's materials; none keeps the model's own.</summary>
    [JsonIgnore]
    public List<Material>? buckMaterialList;

    [JsonIgnore] public IReadOnlyList<Material>? BuckMaterialList => buckMaterialList;

    [JsonIgnore] public SkinTypes SkinType => skinType;

    public override string Key => skinType.ToString();

    public override void EarnReward(GameManager gameManager) => SkinRewards.Earn(this, gameManager, SkinRewards.Family.Buck);

    public override void UnlockReward(GameManager gameManager) => SkinRewards.Unlock(this, gameManager, SkinRewards.Family.Buck);
}
