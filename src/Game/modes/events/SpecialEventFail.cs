using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The event fail panel: try the level again, or for a rewarded ad try it with a larger start fill. The upgrade is
/// hidden once the start fill reaches 100 %.
/// </summary>
public class SpecialEventFail : Behaviour, ISpecialEventFail
{
    public static SpecialEventFail? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<SpecialEventFail?> InstanceSlot = new();

    public Button? TryAgainBtn;
    public Button? UpgradeFillBtn;
    public Text? UpgradeFilltxt;
    public int Getupgrade;
    public CustomEventUIManager? Menu;

    protected override void Awake()
    {
        Instance = this;
        TryAgainBtn?.OnClick.AddListener(TryAgain);
        UpgradeFillBtn?.OnClick.AddListener(RwWatch);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnEnable()
    {
        var data = SpecialEventServices.Activation()?.GetActiveEventData();
        var text = UpgradeText(data);
        if (UpgradeFilltxt.Exists())
        {
            UpgradeFilltxt!.Value = text;
        }
        var full = CustomEventLiquidController.UncappedStartFill(data) >= 100f;
        UpgradeFillBtn?.SceneObject.SetActive(!full);
        if (full && TryAgainBtn?.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0f, -315f);
        }
    }

    /// <summary>"+%" and the start-fill gain of the next upgrade: s + s × n.</summary>
    public static string UpgradeText(CustomEventData? data)
    {
        var s = PublisherExtension.GetRemoteInt(string.IsNullOrEmpty(data?.remoteFailUpgradeKey) ? "_Invalid_" : data!.remoteFailUpgradeKey, CustomEventLiquidController.DefaultFailUpgrade);
        var n = Prefs.GetInt(CustomEventLiquidController.UpgradeFillKey, 0);
        return "+%" + (s + s * n).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The upgrade button: a rewarded ad; a failed or skipped ad tries again.</summary>
    public void RwWatch()
    {
        if (AdsManager.Instance is { } ads && ads.Exists())
        {
            ads.PlayRewardedAd(new RewardedSpecialEventFail(this));
        }
    }

    public void UpgradeFill()
    {
        Prefs.SetInt(CustomEventLiquidController.UpgradeFillKey, Prefs.GetInt(CustomEventLiquidController.UpgradeFillKey, 0) + 1);
        Rebuild();
    }

    public void TryAgain()
    {
        Rebuild();
        if (AdsManager.Instance is { } ads && ads.Exists())
        {
            ads.PlayInterAdRestart();
        }
    }

    private void Rebuild()
    {
        LevelServices.LevelManager()?.GoSpecialEvent();
        SceneObject.SetActive(false);
    }
}
