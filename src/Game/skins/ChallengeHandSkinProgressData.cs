using System.Collections.Generic;

/// <summary>
/// The challenge hand skins, each granted by the challenge level of its number: the editor's levels until the
/// challenge levels hand out a text of their own.
/// </summary>
public partial class ChallengeHandSkinProgressData : BaseSkinProgressData<ChallengeHandSkinProgress>
{
    protected override string? DefaultSkinName => "Normal";

    protected override string? HandedOutText() => Quenby.ChallengeLevelServices.Manager()?.SkinInfoHand;

    protected override ICollection<string> SpecialsSourceKeys() => KeysOf(skinProgressVariables);

    public override List<string> GetSpecialsKeys() => GetSpecials().ConvertAll(s => s.Key);

    public static ChallengeHandSkinProgressData Content() => SkinLists.Load<ChallengeHandSkinProgressData>();
}
