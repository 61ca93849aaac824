/// <summary>The hand skins; the default hand at level 0.</summary>
public class HandSkinProgressData : SkinProgressData<HandSkinProgress>
{
    public HandSkinProgressData()
    {
        skins.Add(new HandSkinProgress { skinType = HandTypes.Normal, targetLevelNumber = 0 });
    }
}
