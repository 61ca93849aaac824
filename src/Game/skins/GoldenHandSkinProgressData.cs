using System.Collections.Generic;

/// <summary>The golden hand skins: the editor's levels, specials held back; a key without an asset answers the first asset.</summary>
public partial class GoldenHandSkinProgressData : BaseSkinProgressData<GoldenHandSkinProgress>
{
    protected override string? DefaultSkinName => "Normal";

    protected override bool UsesSpecialsRule => true;

    protected override ICollection<string> SpecialsSourceKeys() => KeysOf(ReadRemoteLevelText(HandTextKey));

    public override GoldenHandSkinProgress GetSkin(string? key) => skinProgressList.Find(s => s.Key == key) ?? FirstSkin();

    public static GoldenHandSkinProgressData Content() => SkinLists.Load<GoldenHandSkinProgressData>();
}
