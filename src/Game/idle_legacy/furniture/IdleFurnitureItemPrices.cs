namespace Tazzelo.IdleLegacy;

/// <summary>The remote price document: three records per furniture type, in catalogue order.</summary>
public sealed class IdleFurnitureItemPrices
{
    public IdleFurnitureShopJson[] prices = [];

    public IdleFurnitureItemPrices()
    {
    }

    public IdleFurnitureItemPrices(IdleFurnitureShopJson[] prices) => this.prices = prices;
}
