using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace MonetizationSystems;

/// <summary>The settings panel's no-ads and restore buttons; both go once no-ads is owned.</summary>
public sealed class IAPButtonDirector : Behaviour
{
    public Button? restoreButton;
    public Button? noAdsButton;

    public static IAPButtonDirector? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<IAPButtonDirector?> InstanceSlot = new();

    protected override void Awake()
    {
        Instance = this;
        noAdsButton?.OnClick.AddListener(BuyNoAds);
        restoreButton?.OnClick.AddListener(RestoreNoAds);
    }

    protected override void Start() => SetButtonStatus();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void BuyNoAds()
    {
        if (IAPManager.Instance is not { } iap)
        {
            Log.Warning("No Ads pressed while the store is not running.");
            return;
        }
        iap.OnBuyNoAdsButtonClicked(null, null);
    }

    public void RestoreNoAds()
    {
        if (IAPManager.Instance is not { } iap)
        {
            Log.Warning("Restore pressed while the store is not running.");
            return;
        }
        iap.OnRestorePurchaseButtonClicked();
    }

    /// <summary>
    /// Once no-ads is owned (with or without a running ads manager): hides both buttons, stops the banner ad and its
    /// background, and switches audio ads off.
    /// </summary>
    public void SetButtonStatus()
    {
        if (!PlayerPrefsManager.GetNoAdsPurchased())
        {
            return;
        }
        noAdsButton?.SceneObject.SetActive(false);
        restoreButton?.SceneObject.SetActive(false);
        AdsManager.Instance?.StopBannerAd();
        if (OdeeoAdController.Instance is { } audio && audio.Exists())
        {
            audio.CloseOdeoAd();
        }
        if (Scripts.InGame.Banner.Instance is { } banner && banner.Exists())
        {
            banner.DisableBanner();
        }
    }
}
