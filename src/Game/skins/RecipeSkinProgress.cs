using FendraCore.Scripts;

/// <summary>A drink recipe skin. The runner adds its cup model templates and the upgrade door's frame.</summary>
public partial class RecipeSkinProgress : BaseSkinProgress, IRecipeSkin
{
    public RecipeTypes skinType;

    public int SkinType => (int)skinType;

    public override string Key => skinType.ToString();
}
