/// <summary>The remote recipe-skin table, read as JSON by member name.</summary>
public partial class RecipeSkinProgressRemote
{
    public SkinInfo[]? skins;
}
