using StudioSorvel;
using Tazzelo.Platform.Store;

namespace StudioSorvel.IAPSystem;

/// <summary>The product catalogue the store layer holds.</summary>
public sealed class IAPProductList
{
    public const string NoAdsGroup = "no_ads";

    public IAPProduct[] Datas = [];

    /// <summary>The game's three products: no-ads, the permanent double hand and the arcade's double speed.</summary>
    public static IAPProductList Game() => new()
    {
        Datas =
        [
            new IAPProduct
            {
                ProductId = MonetizationSystems.IAPManager.NoAdsProductId, AdjustTokenName = "Purchase_NoAds",
                ProductType = StoreProductType.NonConsumable, ProductGroup = new ProductGroup { Name = NoAdsGroup },
            },
            new IAPProduct
            {
                ProductId = MonetizationSystems.IAPManager.DoubleHandProductId, AdjustTokenName = "Purchase_DoubleHand",
                ProductType = StoreProductType.NonConsumable, ProductGroup = new ProductGroup { Name = "booster" },
            },
            new IAPProduct
            {
                ProductId = MonetizationSystems.IAPManager.MoveSpeedProductId, AdjustTokenName = "Purchase_MoveSpeed",
                ProductType = StoreProductType.NonConsumable, ProductGroup = new ProductGroup { Name = "booster" },
            },
        ],
    };

    /// <summary>The first record of that id (ordinal); none gives a development warning and an empty record.</summary>
    public IAPProduct GetProductData(string? productId)
    {
        foreach (var data in Datas)
        {
            if (string.Equals(data.ProductId, productId, StringComparison.Ordinal))
            {
                return data;
            }
        }
        SorvelLogger.WarningLog("Wrong Product Id!!!", LogEnvironment.Development);
        return new IAPProduct();
    }

    public string GetProductGroup(string? productId) => GetProductData(productId).ProductGroup?.Name ?? "";
}
