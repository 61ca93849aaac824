/// <summary>The remote recipe-skin table, read as JSON by member name.</summary>
public partial class RecipeSkinProgressRemote
{
#pragma warning disable IDE1006 // member names are those of the remote JSON
    public SkinInfo[]? skins;
#pragma warning restore IDE1006
}
