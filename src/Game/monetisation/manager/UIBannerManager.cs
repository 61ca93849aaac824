/*
 * Awake publishes the newest copy through the shared Instance slot, and callers use that to switch
 * both backgrounds on or off together.
 */
using Tazzelo.Engine;

namespace MonetizationSystems;

/// <summary>Two banner background objects; the first copy is kept across scene loads, a later one takes over the instance.</summary>
public class UIBannerManager : Behaviour
{
    public SceneObject? bannerBackground;
    public SceneObject? bannerBackgroundSafeArea;

    public static UIBannerManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<UIBannerManager?> InstanceSlot = new();

    protected override void Awake()
    {
        // Tested before the slot is overwritten below; in the reverse order no copy would ever be
        // kept across scenes.
        if (!Instance.Exists())
        {
            DontDestroyOnLoad(SceneObject);
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // An older copy destroyed after a newer one took over must not empty the newer one's slot.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void ActivateBannerBackground() => SetBackgrounds(true);

    public void DeactivateBannerBackground() => SetBackgrounds(false);

    private void SetBackgrounds(bool active)
    {
        bannerBackground?.SetActive(active);
        bannerBackgroundSafeArea?.SetActive(active);
    }
}
