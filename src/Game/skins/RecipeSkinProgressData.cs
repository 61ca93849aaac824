using FendraCore.Scripts;

/// <summary>The recipe skins as the level base reads them: one recipe, "FrapSet1", at level 0.</summary>
public class RecipeSkinProgressData : SkinProgressData<RecipeSkinProgress>, IRecipeSkinTable
{
    public RecipeSkinProgressData()
    {
        skins.Add(new RecipeSkinProgress { skinType = RecipeTypes.FrapSet1, targetLevelNumber = 0 });
    }

    IReadOnlyDictionary<int, string> IRecipeSkinTable.GetSkins() => GetSkins();

    IRecipeSkin? IRecipeSkinTable.GetSkin(string? key) => GetSkin(key);
}
