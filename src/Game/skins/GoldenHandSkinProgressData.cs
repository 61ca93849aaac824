/// <summary>The golden hand skins; none until the skin catalogue is built.</summary>
public class GoldenHandSkinProgressData : SkinProgressData<GoldenHandSkinProgress>
{
}
