namespace FendraCore.Scripts;

/// <summary>The challenge levels in play: their level-data ids by challenge number, and their recipe table.</summary>
public interface IChallengeLevelSource
{
    int ChallengeLevelCount { get; }

    int GetChallengeLevelId(int levelNo);

    IRecipeSkinTable? RecipeData { get; }
}
