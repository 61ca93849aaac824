/*
 * Listens to the store and routes each product it hands over to the right report on
 * SorvelIAPManager. Initialize registers the catalogue products, and OnInitialized opens the way
 * for purchases, restores and price queries. BuyProductID records the requested id and either
 * starts a purchase or, for an owned product, a restore; results come back through ProcessPurchase
 * and OnPurchaseFailed. ProcessPurchase chooses between restored, requested and otherwise
 * delivered by two shared fields, _isRestorePurchase and _purchasedProductId, so both must be set
 * before the store is called.
 */
using System.Globalization;
using Tazzelo.Platform.Store;

namespace StudioSorvel.IAPSystem;

/// <summary>
/// The store layer's controller over the app store: registers the products, starts purchases, checks each
/// delivered receipt before anything is granted, and tells the store a purchase is done only after the grant.
/// </summary>
public sealed class StoreIAPController : IIAPController, IStoreListener
{
    private const string InitFailedWarning = "IAP_____Billing failed to initialize!";

    private SimulatedStore? _store;
    private SorvelIAPManager? _sorvelIAPManager;
    private IAPProductList _iapProductList = new();
    private IReadOnlyList<StoreProduct> _storeProducts = [];
    /// <summary>
    /// Decides the route in ProcessPurchase: RestorePurchases sets it, and BuyProductID works it
    /// out afresh for the product asked for.
    /// </summary>
    private bool _isRestorePurchase;
    private string _purchasedProductId = "";

    public bool IsInitialized { get; private set; }

    public bool IsRestorePurchase => _isRestorePurchase;

    public void Initialize(SorvelIAPManager sorvelIAPManager, string[] _productIds, IAPProductList IAPProductList)
    {
        _isRestorePurchase = false;
        // Stored before the store is started, because OnInitializeFailed reports through it.
        _sorvelIAPManager = sorvelIAPManager;
        _iapProductList = IAPProductList;
        var products = new List<(string, StoreProductType)>();
        foreach (var id in _productIds)
        {
            var data = IAPProductList.GetProductData(id);
            // An id the catalogue lacks comes back as an empty record and is left out, so only
            // known products are registered, each with its catalogue type.
            if (!string.IsNullOrEmpty(data.ProductId))
            {
                products.Add((data.ProductId, data.ProductType));
            }
        }
        _store = SimulatedStore.Current;
        _store.Initialize(products, this);
    }

    public void OnInitialized(IReadOnlyList<StoreProduct> products)
    {
        _storeProducts = products;
        IsInitialized = true;
    }

    /// <summary>
    /// Turns the reason into a log line and the text for analytics. NoProductsAvailable without a
    /// message reports "No products available for purchase"; with the message "x" it reports "No
    /// products available for purchase - message: x". A reason not listed reports "Unknown" in both
    /// cases, drops the message and writes no error line. Only null counts as no message. Lines
    /// without a message are logged for development, those with one for production.
    /// </summary>
    public void OnInitializeFailed(StoreInitFailure reason, string? message)
    {
        SorvelLogger.WarningLog(InitFailedWarning, LogEnvironment.Development);
        string reported;
        if (message is null)
        {
            (var line, reported) = reason switch
            {
                StoreInitFailure.PurchasingUnavailable => ("IAP_____Billing disabled!", "Billing disabled"),
                StoreInitFailure.NoProductsAvailable => ("IAP_____No products available for purchase!", "No products available for purchase"),
                StoreInitFailure.AppNotKnown => ("IAP_____Is your App correctly uploaded on the relevant publisher console?", "Unknown"),
                _ => ((string?)null, "Unknown"),
            };
            if (line is not null)
            {
                SorvelLogger.ErrorLog(line, LogEnvironment.Development);
            }
        }
        else
        {
            (var prefix, reported) = reason switch
            {
                StoreInitFailure.PurchasingUnavailable => ("IAP_____Billing disabled! - message: ", "Billing disabled - message: " + message),
                StoreInitFailure.NoProductsAvailable => ("IAP_____No products available for purchase! - message: ", "No products available for purchase - message: " + message),
                StoreInitFailure.AppNotKnown => ("IAP_____Is your App correctly uploaded on the relevant publisher console? - message: ", "message: " + message),
                _ => ((string?)null, "Unknown"),
            };
            if (prefix is not null)
            {
                SorvelLogger.ErrorLog(prefix + message, LogEnvironment.Production);
            }
        }
        _sorvelIAPManager?.InitializeFailed(reported);
    }

    public void BuyProductID(string productId)
    {
        if (!IsInitialized || _store is null)
        {
            SorvelLogger.ErrorLog("BuyProductID Line-113: StoreController Not Initialized", LogEnvironment.Development);
            _sorvelIAPManager?.PurchaseFailed(productId, nameof(StorePurchaseFailure.PurchasingUnavailable));
            return;
        }
        // Recorded before the store is called, since ProcessPurchase compares the delivered id
        // with it to tell the requested product from others.
        _purchasedProductId = productId;
        var product = Find(productId);
        // A product that was not found fails this pattern, gives false and falls through to the
        // ProductUnavailable branch below.
        _isRestorePurchase = product is { Type: StoreProductType.NonConsumable, HasReceipt: true };
        if (_isRestorePurchase)
        {
            // Already owned: the store gives it back instead of charging again.
            RestorePurchases();
            return;
        }
        if (product is null || !product.AvailableToPurchase)
        {
            SorvelLogger.Log("IAP - FAIL. Not purchasing product, either is not found or is not available for purchase", LogEnvironment.Development, LogType.Log);
            // Cleared before the failure is reported, so a callback that buys again does not have
            // its new id wiped.
            _purchasedProductId = "";
            _sorvelIAPManager?.PurchaseFailed(productId, nameof(StorePurchaseFailure.ProductUnavailable));
            return;
        }
        SorvelLogger.Log(string.Format(CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", productId), LogEnvironment.Development, LogType.Log);
        _store.InitiatePurchase(productId);
    }

    public bool ProcessPurchase(StoreProduct product)
    {
        if (!IsInitialized || _store is null || _sorvelIAPManager is null)
        {
            return true;
        }
        // Worked out once here, because the branches below clear the recorded id before they
        // report.
        var requested = string.Equals(product.Id, _purchasedProductId, StringComparison.Ordinal);
        // Checked ahead of the routing, so restored and late deliveries need a valid receipt just
        // as requested purchases do.
        if (!_store.VerifyReceipt(product.Receipt))
        {
            SorvelLogger.ErrorLog("IAP - Receipt check failed, purchase refused: " + product.Id, LogEnvironment.Production);
            _store.RejectPurchase(product);
            // Only a refusal of the requested product reaches the waiting caller; for another
            // product, failing here would end a purchase that is still running.
            if (requested)
            {
                _purchasedProductId = "";
                _sorvelIAPManager.PurchaseFailed(product.Id, nameof(StorePurchaseFailure.SignatureInvalid));
            }
            return false;
        }
        // Tested before the requested id, so buying an owned product again is reported as a
        // restore, without revenue or attribution.
        if (_isRestorePurchase)
        {
            _sorvelIAPManager.RestorePurchaseComplete(_iapProductList.GetProductData(product.Id));
        }
        else if (requested)
        {
            _purchasedProductId = "";
            _sorvelIAPManager.ProcessPurchase(product.Receipt!.TransactionId, product.Price, product.Currency, false, product);
        }
        else
        {
            // Paid earlier and not granted then (the app stopped, or the store delivers it again): granted by its id.
            SorvelLogger.Log("Purchase delivered for another product: " + product.Id, LogEnvironment.Development, LogType.Log);
            _sorvelIAPManager.PurchaseDelivered(product.Receipt!.TransactionId, product.Price, product.Currency, product);
        }
        // The reports above call their handlers synchronously, so the grant has run by the time
        // the store gets this answer.
        return true;
    }

    public void OnPurchaseFailed(StoreProduct? product, string productId, StorePurchaseFailure reason)
    {
        // A failure of some other product leaves the recorded id in place, so the requested one is
        // still recognised when it arrives.
        if (string.Equals(productId, _purchasedProductId, StringComparison.Ordinal))
        {
            _purchasedProductId = "";
        }
        _sorvelIAPManager?.PurchaseFailed(productId, reason.ToString());
    }

    public void RestorePurchases()
    {
        if (!IsInitialized || _store is null)
        {
            SorvelLogger.Log("RestorePurchases FAIL. Not initialized.", LogEnvironment.Production, LogType.Log);
            return;
        }
        // Set before the store call, so that products handed to ProcessPurchase during it already
        // take the restore route.
        _isRestorePurchase = true;
        // The callback only logs a failed restore; the products themselves are handled in
        // ProcessPurchase.
        _store.RestoreTransactions(ok =>
        {
            if (!ok)
            {
                SorvelLogger.ErrorLog("IAP - Restore Transactions Failed", LogEnvironment.Production);
            }
        });
    }

    public string GetProductLocalizedPrice(string productId)
    {
        if (!IsInitialized)
        {
            SorvelLogger.Log("GetProductLocalizedPrice Line - 141: StoreController Not Initialized", LogEnvironment.Production, LogType.Log);
            return "";
        }
        // An unknown id gives the same empty text as a store that is not ready, so callers cannot
        // tell the two apart by the price.
        return Find(productId)?.LocalizedPriceString ?? "";
    }

    public bool TryGetProduct(string productId, out StoreProduct? product)
    {
        product = null;
        if (!IsInitialized)
        {
            SorvelLogger.Log("GetProductLocalizedPrice Line - 141: StoreController Not Initialized", LogEnvironment.Production, LogType.Log);
            return false;
        }
        product = Find(productId);
        return product is not null;
    }

    /// <summary>
    /// Searches the products the store returned, not the catalogue, by exact, case-sensitive id;
    /// before OnInitialized the list is empty and the result is null.
    /// </summary>
    private StoreProduct? Find(string productId)
    {
        foreach (var product in _storeProducts)
        {
            if (string.Equals(product.Id, productId, StringComparison.Ordinal))
            {
                return product;
            }
        }
        return null;
    }
}
