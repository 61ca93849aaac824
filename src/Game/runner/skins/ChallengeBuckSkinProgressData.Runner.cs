using Scripts.InGame.Buck;

/// <summary>The challenge cup skins as the cups read them.</summary>
public partial class ChallengeBuckSkinProgressData : IBuckSkinTable
{
    IReadOnlyDictionary<int, string>? IBuckSkinTable.GetSkins() => GetSkins();

    IBuckSkin? IBuckSkinTable.GetSkin(string name) => GetSkin(name);
}
