using System.Collections.Generic;

/// <summary>
/// The challenge buck skins, each granted by the challenge level of its number: the editor's levels until the
/// challenge levels hand out a text of their own.
/// </summary>
public partial class ChallengeBuckSkinProgressData : BaseSkinProgressData<ChallengeBuckSkinProgress>
{

    protected override string? HandedOutText() => Quenby.ChallengeLevelServices.Manager()?.SkinInfoBuck;

    protected override ICollection<string> SpecialsSourceKeys() => KeysOf(ReadRemoteLevelText(CupTextKey));

    public ChallengeBuckSkinProgress GetSkinById(int index) => skinProgressList[index];

    public static ChallengeBuckSkinProgressData Content() => SkinLists.Load<ChallengeBuckSkinProgressData>();
}
