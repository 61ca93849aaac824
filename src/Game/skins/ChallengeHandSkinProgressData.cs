/// <summary>The challenge hand skins; none until challenge levels are built.</summary>
public class ChallengeHandSkinProgressData : SkinProgressData<ChallengeHandSkinProgress>
{
}
