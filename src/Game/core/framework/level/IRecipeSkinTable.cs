namespace FendraCore.Scripts;

/// <summary>A recipe-skin table: skin names by number, and the skin of a name.</summary>
public interface IRecipeSkinTable
{
    IReadOnlyDictionary<int, string> GetSkins();

    IRecipeSkin? GetSkin(string? key);
}
