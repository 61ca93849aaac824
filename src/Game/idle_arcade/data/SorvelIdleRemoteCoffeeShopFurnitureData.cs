/// <summary>A furniture type of the shop, the level that opens it and its skins.</summary>
public sealed class SorvelIdleRemoteCoffeeShopFurnitureData
{
    /// <summary>An <see cref="AllFurnitureTypes"/> member name.</summary>
    public string ID = "";

    /// <summary>Player level that opens the type; 0 or less never counts for the order-count growth.</summary>
    public int UnlockLevel;
    public List<SorvelIdleRemoteCoffeeShopFurnitureSkinsData> Skins = [];

    public SorvelIdleRemoteCoffeeShopFurnitureSkinsData? GetSkin(string id)
    {
        foreach (var skin in Skins)
        {
            if (skin.ID == id)
            {
                return skin;
            }
        }
        return null;
    }
}
