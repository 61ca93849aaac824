using FendraCore.Scripts;
using Newtonsoft.Json;
using Scripts.Managers;
using Tazzelo.Engine;

/// <summary>A drink recipe skin. The runner adds its cup model templates and the upgrade door's frame.</summary>
public partial class RecipeSkinProgress : BaseSkinProgress, IRecipeSkin
{
    public RecipeTypes skinType;

    /// <summary>The scene object shown on the shop podium.</summary>
    [JsonIgnore]
    public SceneObject? podiumGO;

    [JsonIgnore] public SceneObject? PodiumGO => podiumGO;

    /// <summary>The recipe as the number of its type (the level reads recipes by number).</summary>
    [JsonIgnore] public int SkinType => (int)skinType;

    public override string Key => skinType.ToString();

    public override void EarnReward(GameManager gameManager) => SkinRewards.Earn(this, gameManager, SkinRewards.Family.Recipe);

    public override void UnlockReward(GameManager gameManager) => SkinRewards.Unlock(this, gameManager, SkinRewards.Family.Recipe);
}
