/// <summary>The challenge cup skins; none until challenge levels are built.</summary>
public partial class ChallengeBuckSkinProgressData : SkinProgressData<ChallengeBuckSkinProgress>
{
}
