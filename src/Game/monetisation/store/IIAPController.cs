using Tazzelo.Platform.Store;

namespace StudioSorvel.IAPSystem;

/// <summary>What the store layer needs of the store behind it.</summary>
public interface IIAPController
{
    void Initialize(SorvelIAPManager sorvelIAPManager, string[] _productIds, IAPProductList IAPProductList);

    void BuyProductID(string productId);

    void RestorePurchases();

    string GetProductLocalizedPrice(string productId);

    bool TryGetProduct(string productId, out StoreProduct? product);
}
