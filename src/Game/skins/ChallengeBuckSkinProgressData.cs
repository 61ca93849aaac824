/// <summary>The challenge cup skins; none until challenge levels are built.</summary>
public class ChallengeBuckSkinProgressData : SkinProgressData<ChallengeBuckSkinProgress>
{
}
