using System.Collections.Immutable;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using PalomineSDK;
using Scripts.InGame.LevelEnd;
using StudioSorvel;
using StudioSorvel.IAPSystem;
using StudioSorvel.LiveOps;
using Tazzelo.Engine;
using Tazzelo.Platform.Store;

namespace MonetizationSystems;

/// <summary>
/// The game's purchase facade: registers the three products, runs the no-ads and the generic purchase, grants what
/// was bought by its product id (preference first, then the owner, and only then is the store told it is done),
/// applies no-ads and answers the restore. Every purchase ends for its caller in exactly one callback, with the
/// purchase overlay closed.
/// </summary>
public sealed class IAPManager : Behaviour
{
    public const string NoAdsProductId = "fendragame.tazzelo.noads";
    public const string DoubleHandProductId = "double_hand_permanent";
    public const string MoveSpeedProductId = "move_speed_x2_permanent";

    public static readonly ImmutableArray<string> ProductIds = [NoAdsProductId, DoubleHandProductId, MoveSpeedProductId];

    public SorvelIAPManager? _sorvelIAPManager;

    /// <summary>The overlay shown while a purchase runs when the ads manager has none of its own.</summary>
    public SceneObject? inAppCanvas;

    private Action? _onPurchaseSuccess;
    private Action? _onPurchaseFailed;

    public static IAPManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<IAPManager?> InstanceSlot = new();

    private static readonly Seam<IPurchasedBoosterOwner> doubleHandOwnerSeam = new("IAPManager.DoubleHandOwner");

    /// <summary>The double-hand panel, once it exists.</summary>
    public static Func<IPurchasedBoosterOwner?> DoubleHandOwner
    {
        get => doubleHandOwnerSeam.Read;
        set => doubleHandOwnerSeam.Set(value);
    }

    private static readonly Seam<IPurchasedBoosterOwner> idleSpeedOwnerSeam = new("IAPManager.IdleSpeedOwner");

    /// <summary>The idle coffee-shop arcade's manager while its scene is loaded.</summary>
    public static Func<IPurchasedBoosterOwner?> IdleSpeedOwner
    {
        get => idleSpeedOwnerSeam.Read;
        set => idleSpeedOwnerSeam.Set(value);
    }

    public string NoAdsID => NoAdsProductId;

    public SorvelIAPManager SorvelIAPManager => _sorvelIAPManager!;

    /// <summary>The overlay in use: the ads manager's, else this facade's own.</summary>
    public SceneObject? Overlay => AdsManager.Instance is { InAppCanvas: { } canvas } ? canvas : inAppCanvas;

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(SceneObject);
        _sorvelIAPManager ??= SceneObject.GetComponent<SorvelIAPManager>() ?? SceneObject.AddComponent<SorvelIAPManager>();
        _sorvelIAPManager.Initialize([.. ProductIds]);
        _sorvelIAPManager.OnRestoreCompleted += RestoreCompleted;
        _sorvelIAPManager.OnPurchaseDelivered += PurchaseDelivered;
    }

    protected override void OnDestroy()
    {
        if (_sorvelIAPManager is not null)
        {
            _sorvelIAPManager.OnRestoreCompleted -= RestoreCompleted;
            _sorvelIAPManager.OnPurchaseDelivered -= PurchaseDelivered;
        }
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void OnBuyNoAdsButtonClicked(Action? onSuccess, Action? onFailed)
    {
        OpenInAppCanvas();
        SorvelLogger.SpecialLog("PurchaseNoAds", LogEnvironment.Production);
        PublisherEvents.FendraEvent("iap_button_clicked", Params.New().Set("product", NoAdsID), false);
        _onPurchaseSuccess = onSuccess;
        _onPurchaseFailed = onFailed;
        SorvelIAPManager.BuyProduct(NoAdsID, NoAdsPurchaseSuccess, NoAdsPurchaseFailed);
    }

    public void BuyProduct(string? productId, Action? onSuccess, Action? onFailed)
    {
        if (string.IsNullOrEmpty(productId))
        {
            onFailed?.Invoke();
            return;
        }
        _onPurchaseSuccess = onSuccess;
        _onPurchaseFailed = onFailed;
        OpenInAppCanvas();
        SorvelLogger.SpecialLog("iap_item_purchase_start", LogEnvironment.Production);
        PublisherEvents.FendraEvent("iap_button_clicked", Params.New().Set("product", productId), false);
        SorvelIAPManager.BuyProduct(productId, () => PurchaseSuccess(productId), () => PurchaseFailed(productId));
    }

    public void OnRestorePurchaseButtonClicked()
    {
        SorvelLogger.SpecialLog("Restore Purchase Started", LogEnvironment.Production);
        SorvelIAPManager.RestorePurchases();
    }

    public bool TryGetProduct(string productId, out StoreProduct? product) => SorvelIAPManager.TryGetProduct(productId, out product);

    public void OpenInAppCanvas() => Overlay?.SetActive(true);

    public void CloseInAppCanvas() => Overlay?.SetActive(false);

    public void NoAdsPurchaseSuccess()
    {
        CloseInAppCanvas();
        Take(ref _onPurchaseSuccess)?.Invoke();
        _onPurchaseFailed = null;
        if (PlayerPrefsManager.GetNoAdsPurchased())
        {
            return;
        }
        ActivateNoAds();
        SorvelLogger.SpecialLog("On No Ads Purchase Success", LogEnvironment.Production);
        PublisherEvents.FendraEvent("iap_purchase_completed", Params.New().Set("product", NoAdsID), false);
    }

    public void NoAdsPurchaseFailed()
    {
        CloseInAppCanvas();
        SorvelLogger.SpecialLog("On No Ads Purchase Failed", LogEnvironment.Production);
        PublisherEvents.FendraEvent("iap_init_failed", null, false);
        _onPurchaseSuccess = null;
        Take(ref _onPurchaseFailed)?.Invoke();
    }

    public void PurchaseSuccess(string productId)
    {
        CloseInAppCanvas();
        _onPurchaseFailed = null;
        Take(ref _onPurchaseSuccess)?.Invoke();
        Grant(productId);
    }

    public void PurchaseFailed(string productId)
    {
        CloseInAppCanvas();
        _onPurchaseSuccess = null;
        Take(ref _onPurchaseFailed)?.Invoke();
    }

    /// <summary>No-ads takes effect: the preference, the ads manager's switch and banner, the buttons, then the event.</summary>
    public void ActivateNoAds()
    {
        PlayerPrefsManager.SetNoAdsPurchased(true);
        if (AdsManager.Instance is { } ads)
        {
            ads.IsAdsDisabled = true;
            ads.StopBannerAd();
            ads.RaiseAdsDisabled();
        }
        IAPButtonDirector.Instance?.SetButtonStatus();
        LevelEndServices.Bus?.Fire(new GameEvents.OnNoAdsEnabled());
    }

    /// <summary>A restored product is granted by its id, whatever its group.</summary>
    public void RestoreCompleted(IAPProduct iAPProduct)
    {
        CloseInAppCanvas();
        if (string.IsNullOrEmpty(iAPProduct.ProductId))
        {
            return;
        }
        Grant(iAPProduct.ProductId);
        SorvelLogger.SpecialLog("Restore Completed, " + iAPProduct.ProductId, LogEnvironment.Production);
        PublisherEvents.FendraEvent("iap_restored", null, false);
    }

    private void PurchaseDelivered(IAPProduct product)
    {
        if (!string.IsNullOrEmpty(product.ProductId))
        {
            Grant(product.ProductId);
        }
    }

    /// <summary>What a product gives: the preference is written before its owner hears, so nothing is lost without one.</summary>
    private void Grant(string productId)
    {
        switch (productId)
        {
            case NoAdsProductId:
                ActivateNoAds();
                break;
            case DoubleHandProductId:
                PlayerPrefsManager.SetDoubleHandIapItemPurchased(true);
                DoubleHandOwner()?.BoosterPurchased();
                LiveOpsManager.Instance?.RemoveDoubleHandTriggerListeners();
                break;
            case MoveSpeedProductId:
                PlayerPrefsManager.SetIdleAreaMovementBoosterPurchased(true);
                IdleSpeedOwner()?.BoosterPurchased();
                break;
        }
    }

    private static Action? Take(ref Action? callback)
    {
        var taken = callback;
        callback = null;
        return taken;
    }
}
