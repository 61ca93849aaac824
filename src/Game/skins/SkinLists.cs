using Tazzelo.Engine;

/// <summary>The skin lists of the game's content, "Data/Skins/&lt;list class&gt;.json", one shared copy per world.</summary>
public static class SkinLists
{
    public const string Folder = "Data/Skins/";

    public static TList Load<TList>() where TList : class => Assets.Load<TList>(Folder + typeof(TList).Name);
}
