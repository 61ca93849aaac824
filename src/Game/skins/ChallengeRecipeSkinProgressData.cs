using System.Collections.Generic;

/// <summary>
/// The challenge recipe skins, each granted by the challenge level of its number: the editor's levels until the
/// challenge levels hand out a text of their own.
/// </summary>
public partial class ChallengeRecipeSkinProgressData : BaseSkinProgressData<ChallengeRecipeSkinProgress>
{
    protected override string? DefaultSkinName => "FrapSet1";

    protected override string? HandedOutText() => Quenby.ChallengeLevelServices.Manager()?.SkinInfoRecipe;

    protected override ICollection<string> SpecialsSourceKeys() => KeysOf(skinProgressVariables);

    public override List<string> GetSpecialsKeys() => GetSpecials().ConvertAll(s => s.Key);

    public static ChallengeRecipeSkinProgressData Content() => SkinLists.Load<ChallengeRecipeSkinProgressData>();
}
