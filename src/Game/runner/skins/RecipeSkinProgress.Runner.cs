using Scripts.InGame.Buck;

/// <summary>The recipe's cups: its own model templates, else the runner's built-in set for the recipe.</summary>
public partial class RecipeSkinProgress : IRecipeBuckModels
{
    /// <summary>One cup model template per cup level, in level order.</summary>
    public List<BuckModel> buckModelList = [];

    public IReadOnlyList<BuckModel> BuckModels => buckModelList.Count > 0 ? buckModelList : RecipeModels.For(skinType);
}
