/// <summary>One furniture skin: its price (coins, or rewarded ads when <see cref="IsRewarded"/>) and what it adds.</summary>
public sealed class SorvelIdleRemoteCoffeeShopFurnitureSkinsData
{
    public string ID = "";
    public bool IsRewarded;
    public int Cost;
    public int CustomerExtraOrderMoney;
    public int CustomerExtraPopularity;
}
