using Scripts.InGame.Buck;

/// <summary>The cup skins as the cups read them.</summary>
public partial class BuckSkinProgressData : IBuckSkinTable
{
    IReadOnlyDictionary<int, string>? IBuckSkinTable.GetSkins() => GetSkins();

    IBuckSkin? IBuckSkinTable.GetSkin(string name) => GetSkin(name);
}
