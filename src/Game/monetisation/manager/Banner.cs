/*
 * Shows or hides the banner's background from no-ads ownership and the remote banner flag when it
 * starts, then listens to the ads manager so that a purchase during play hides it too.
 */
using MonetizationSystems;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.InGame;

/// <summary>The background under the banner ad in the runner's interface: hidden for good once no-ads is owned.</summary>
public class Banner : Behaviour
{
    public static Banner? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<Banner?> InstanceSlot = new();

    /// <summary>
    /// The newest banner takes the slot, even from one that still exists.
    /// </summary>
    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var ads = AdsManager.Instance;
        if (ads is not null && PlayerPrefsManager.GetNoAdsPurchased())
        {
            SceneObject.SetActive(false);
            return;
        }
        // Without an ads manager there is nothing to listen to, but the remote flag still decides
        // visibility.
        if (ads is not null)
        {
            ads.OnAdsDisabled += DisableBanner;
        }
        SceneObject.SetActive(PalomineSDK.RemoteConfig.GetInstance().GetBool(AdsManager.BannerActiveKey, true));
    }

    protected override void OnDestroy()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.OnAdsDisabled -= DisableBanner;
        }
        // A newer banner may already hold the slot and must keep it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void DisableBanner()
    {
        if (AdsManager.Instance is not { } ads)
        {
            return;
        }
        SceneObject.SetActive(false);
        // One notice is enough; unsubscribing while the event is being raised does not disturb its
        // other handlers.
        ads.OnAdsDisabled -= DisableBanner;
    }
}
