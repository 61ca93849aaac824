/// <summary>The unlock price of one table slot.</summary>
public sealed class SorvelIdleRemoteCoffeeShopTableData
{
    public int ID;
    public int Cost;
}
