/*
 * Holds the one pending purchase, as a product id and two callbacks, between the purchase facade
 * and the store controller. BuyProduct records it and hands the id to the controller, which
 * reports back through ProcessPurchase or PurchaseFailed; both copy the callback, clear the
 * pending state and only then invoke it. PurchaseDelivered and RestorePurchaseComplete leave that
 * state alone and raise events, which IAPManager answers by granting the product by its id. Until
 * Initialize has run, a catalogue product fails with PurchasingUnavailable and the queries answer
 * false or an empty text.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Platform.Store;

namespace StudioSorvel.IAPSystem;

/// <summary>
/// The toolkit's store layer: the analytics and attribution around each purchase, the caller's callbacks (exactly
/// one of them per purchase) and the restore and delivery events, over an <see cref="IIAPController"/>.
/// </summary>
public sealed class SorvelIAPManager : Behaviour
{
    public const string ProductIdNotFound = "ProductIdNotFound";

    private IAPProductList _iapProductList = IAPProductList.Game();
    private IIAPController? _activeIAPController;
    /// <summary>
    /// Set by BuyProduct together with the two callbacks and reset with them in ClearLastPurchase,
    /// so the three describe the same purchase.
    /// </summary>
    private string _purchasedProductId = "";
    private Action? _onPurchaseSuccess;
    private Action? _onPurchaseFailed;

    public event Action<IAPProduct>? OnRestoreCompleted;

    /// <summary>A purchase paid earlier for a product not asked for now (delivered again at start-up, for one).</summary>
    public event Action<IAPProduct>? OnPurchaseDelivered;

    public IAPProductList ProductList => _iapProductList;

    public IIAPController? Controller => _activeIAPController;

    public void Initialize(string[] _productIds)
    {
        _activeIAPController = new StoreIAPController();
        _activeIAPController.Initialize(this, _productIds, _iapProductList);
    }

    public void BuyProduct(string productId, Action? onPurchaseSuccess, Action? onPurchaseFailed)
    {
        var data = _iapProductList.GetProductData(productId);
        Send("iap_item_tapped", Params.New().Set("item_name", data.ProductGroup?.Name ?? "").Set("product_id", productId));
        // The pending state is complete before any path below can end the purchase, because
        // PurchaseFailed finds the callback to run in these fields, even when it is called from
        // inside this method.
        ClearLastPurchase();
        _purchasedProductId = productId;
        _onPurchaseSuccess = onPurchaseSuccess;
        _onPurchaseFailed = onPurchaseFailed;
        // GetProductData returns an empty record rather than null for an unknown id, so the
        // missing ProductId is the sign that the catalogue lacks it.
        if (string.IsNullOrEmpty(data.ProductId))
        {
            PurchaseFailed(productId, ProductIdNotFound);
            return;
        }
        if (_activeIAPController is null)
        {
            PurchaseFailed(productId, nameof(StorePurchaseFailure.PurchasingUnavailable));
            return;
        }
        _activeIAPController.BuyProductID(productId);
    }

    public void RestorePurchases() => _activeIAPController?.RestorePurchases();

    public string GetProductLocalizedPrice(string productId) => _activeIAPController?.GetProductLocalizedPrice(productId) ?? "";

    public bool TryGetProduct(string productId, out StoreProduct? product)
    {
        // Assigned first because the call below is skipped when there is no controller; the
        // comparison with true then turns the null result into false.
        product = null;
        return _activeIAPController?.TryGetProduct(productId, out product) == true;
    }

    public void InitializeFailed(string reason) => Send("iap_initialize_failed", Params.New().Set("failure_reason", reason));

    public void PurchaseFailed(string productId, string failureReason)
    {
        Send("iap_payment_failed", Params.New()
            .Set("failure_reason", failureReason)
            .Set("item_name", _iapProductList.GetProductGroup(productId))
            .Set("product_id", productId));
        // Copied and cleared before the call, so a callback that starts another purchase keeps the
        // state it sets.
        var failed = _onPurchaseFailed;
        ClearLastPurchase();
        failed?.Invoke();
    }

    /// <summary>The grant of the purchase asked for: its event, its attribution with revenue, then the success callback.</summary>
    public void ProcessPurchase(string transactionId, decimal amount, string currency, bool isRestorePurchase, StoreProduct purchasedProduct)
    {
        // Must come before ClearLastPurchase, since the catalogue entry is looked up by the id
        // BuyProduct stored.
        Purchased(_iapProductList.GetProductData(_purchasedProductId), purchasedProduct.Id, transactionId, amount, currency);
        var success = _onPurchaseSuccess;
        ClearLastPurchase();
        success?.Invoke();
    }

    /// <summary>A paid purchase nobody is waiting for: reported like any purchase and handed to whoever grants it.</summary>
    public void PurchaseDelivered(string transactionId, decimal amount, string currency, StoreProduct product)
    {
        var data = _iapProductList.GetProductData(product.Id);
        Purchased(data, product.Id, transactionId, amount, currency);
        OnPurchaseDelivered?.Invoke(data);
    }

    public void RestorePurchaseComplete(IAPProduct iapProduct)
    {
        Send("iap_purchase_restored", Params.New().Set("item_name", iapProduct.ProductGroup?.Name ?? "").Set("product_id", iapProduct.ProductId ?? ""));
        OnRestoreCompleted?.Invoke(iapProduct);
    }

    public void ClearLastPurchase()
    {
        _purchasedProductId = "";
        _onPurchaseSuccess = null;
        _onPurchaseFailed = null;
    }

    private static void Purchased(IAPProduct data, string productId, string transactionId, decimal amount, string currency)
    {
        // The analytics revenue is cut to whole units, so 4.99 is sent as 4, while the attribution
        // event below carries the full amount.
        Send("iap_item_purchased", Params.New()
            .Set("item_name", data.ProductGroup?.Name ?? "")
            .Set("product_id", productId)
            .Set("revenue", (int)decimal.Truncate(amount))
            .CustomString(currency));
        // A product whose attribution token is not configured is still reported to analytics, only
        // without the attribution event.
        if (data.AdjustKey is { } token)
        {
            AttributionTracking.TrackEvent(new AttributionEvent(token) { Revenue = (double)amount, Currency = currency, TransactionId = transactionId });
        }
    }

    private static void Send(string name, Params parameters)
    {
        var level = MonitoringUtils.GetInstance().GetCurrentLevel();
        Palomine.Event(name, level.level, parameters, level.original_level);
    }
}
