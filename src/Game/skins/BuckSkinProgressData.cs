/// <summary>The cup skins; the default cup at level 0.</summary>
public partial class BuckSkinProgressData : SkinProgressData<BuckSkinProgress>
{
    public BuckSkinProgressData()
    {
        skins.Add(new BuckSkinProgress { skinType = SkinTypes.Normal, targetLevelNumber = 0 });
    }
}
