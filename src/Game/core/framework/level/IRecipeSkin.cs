namespace FendraCore.Scripts;

public interface IRecipeSkin
{
    /// <summary>The recipe, as the number of its recipe type.</summary>
    int SkinType { get; }
}
