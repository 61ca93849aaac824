namespace Scripts.InGame.Buck;

/// <summary>A cup-skin family: skin names by unlock level, and the skin of a name.</summary>
public interface IBuckSkinTable
{
    IReadOnlyDictionary<int, string>? GetSkins();

    IBuckSkin? GetSkin(string name);
}
