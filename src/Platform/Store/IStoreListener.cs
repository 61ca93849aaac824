namespace Tazzelo.Platform.Store;

/// <summary>The buyer's side of the store. Every call comes on the main loop, never inside the call that caused it.</summary>
public interface IStoreListener
{
    void OnInitialized(IReadOnlyList<StoreProduct> products);

    void OnInitializeFailed(StoreInitFailure reason, string? message);

    /// <summary>A purchase was paid (or delivered again); answer true once it is granted, false to have it delivered again later.</summary>
    bool ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct? product, string productId, StorePurchaseFailure reason);
}
