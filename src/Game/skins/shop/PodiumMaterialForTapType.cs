using Tazzelo.Engine;

namespace Scripts.InGame.SkinShop;

/// <summary>The podium's look for one tab family: the background's material and the platform's materials.</summary>
[Serializable]
public class PodiumMaterialForTapType
{
    public ShopItemType type;
    public Material? backGroundMaterial;
    public Material[] platformMaterial = [];

    public ShopItemType TapType => type;

    public Material? BackGroundMaterial => backGroundMaterial;

    public Material[] PlatformMaterial => platformMaterial;
}
