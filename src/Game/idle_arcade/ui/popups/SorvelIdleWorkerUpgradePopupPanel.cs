using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using PalomineSDK;
using Scripts.Managers;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// Sells the next speed and capacity levels of the worker it was opened for, for money or a rewarded ad. It opens
/// when the player completes the worker's upgrade slot and closes when the player steps off it; its close button
/// only hides the box, and the game stays paused until the player leaves the slot.
/// </summary>
public abstract class SorvelIdleWorkerUpgradePopupPanel : SorvelPopupPanel
{

    public Transform? _panel;
    public Button? _closeButton;
    public Text? _speedCurrentLevelText;
    public Text? _capacityCurrentLevelText;
    public Button? _speedMoneyButton;
    public Button? _capacityMoneyButton;
    public SceneObject? _normalSpeedMoneyButtonBG;
    public SceneObject? _disableSpeedMoneyButtonBG;
    public SceneObject? _normalCapacityMoneyButtonBG;
    public SceneObject? _disableCapacityMoneyButtonBG;
    public Text? _speedMoneyText;
    public Text? _capacityMoneyText;
    public Button? _speedRWButton;
    public Button? _capacityRWButton;
    public SceneObject? _speedMaxButton;
    public SceneObject? _capacityMaxButton;

    private Image? _panelBG;
    private bool _popupShown;

    public bool PopupShown => _popupShown;

    /// <summary>"barista" or "waiter": in the ad placements and the reports.</summary>
    protected abstract string Worker { get; }

    protected abstract int SpeedLevel { get; }

    protected abstract int CapacityLevel { get; }

    protected abstract SorvelIdleRemoteUpgradeData? SpeedData { get; }

    protected abstract SorvelIdleRemoteUpgradeData? CapacityData { get; }

    /// <summary>Raises the kept worker's stored speed level by one and tells it; returns the new level.</summary>
    protected abstract Func<int>? SpeedUpgrade();

    protected abstract Func<int>? CapacityUpgrade();

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        _panelBG = _panel?.GetComponent<Image>();
        _closeButton?.OnClick.AddListener(OnCloseClicked);
        _speedMoneyButton?.OnClick.AddListener(OnSpeedMoneyClicked);
        _capacityMoneyButton?.OnClick.AddListener(OnCapacityMoneyClicked);
        _speedRWButton?.OnClick.AddListener(OnSpeedRWClicked);
        _capacityRWButton?.OnClick.AddListener(OnCapacityRWClicked);
    }

    private static int Score => GameManager.Instance?.ActiveSaveData?.Score ?? 0;

    /// <summary>Shows the popup for the worker just kept.</summary>
    protected void Open(string key)
    {
        _uiManager?.ShowPopup(key, OpenType.self_open, null);
        Opened();
    }

    /// <summary>Pauses the game, draws the rows and reports the opening.</summary>
    protected void Opened()
    {
        _eventBus?.Fire(new GameEvents.OnSorvelIdlePauseGame());
        _eventBus?.Fire(new GameEvents.OnSorvelIdleDisableInter());
        SorvelIdlePopupMotion.ScaleIn(_panel);
        UpdateUI();
        var report = SorvelIdlePopupReports.Opened();
        report["speed"] = (double)SpeedLevel;
        report["capacity"] = (double)CapacityLevel;
        PublisherEvents.SendEvent("idlearea_upgrade_" + Worker + "_opened", report);
        _popupShown = true;
    }

    public void UpdateUI()
    {
        Row(_speedCurrentLevelText, _speedMoneyButton, _normalSpeedMoneyButtonBG, _disableSpeedMoneyButtonBG, _speedMoneyText, _speedRWButton, _speedMaxButton)
            .Draw(SpeedLevel, SpeedData, Score);
        Row(_capacityCurrentLevelText, _capacityMoneyButton, _normalCapacityMoneyButtonBG, _disableCapacityMoneyButtonBG, _capacityMoneyText, _capacityRWButton, _capacityMaxButton)
            .Draw(CapacityLevel, CapacityData, Score);
    }

    private static SorvelIdleUpgradeRowView Row(Text? level, Button? money, SceneObject? normal, SceneObject? disabled, Text? price, Button? ad, SceneObject? max)
        => new() { CurrentLevelText = level, MoneyButton = money, NormalMoneyButtonBG = normal, DisableMoneyButtonBG = disabled, MoneyText = price, RWButton = ad, MaxButton = max };

    public void OnSpeedMoneyClicked() => BuyWithMoney(SpeedData, SpeedLevel, SpeedUpgrade(), "speed");

    public void OnCapacityMoneyClicked() => BuyWithMoney(CapacityData, CapacityLevel, CapacityUpgrade(), "capacity");

    public void OnSpeedRWClicked() => BuyWithAd(SpeedData, SpeedLevel, SpeedUpgrade(), "speed");

    public void OnCapacityRWClicked() => BuyWithAd(CapacityData, CapacityLevel, CapacityUpgrade(), "capacity");

    private void BuyWithMoney(SorvelIdleRemoteUpgradeData? data, int level, Func<int>? upgrade, string stat)
    {
        if (data is not null && upgrade is not null && level < data.MaxLevel && Score >= data.GetCost(level))
        {
            _eventBus?.Fire(new GameEvents.OnSorvelIdleMoneyChanged(-data.GetCost(level)));
            AfterMoneySpent();
            Upgraded(stat, upgrade());
        }
    }

    private void BuyWithAd(SorvelIdleRemoteUpgradeData? data, int level, Func<int>? upgrade, string stat)
    {
        // The upgrade is bound now: an ad that ends later upgrades the worker shown when it was asked for.
        if (data is not null && upgrade is not null && level < data.MaxLevel)
        {
            SorvelIdlePopupReports.ShowUpgradeAd(Placement(stat), () => Upgraded(stat, upgrade()));
        }
    }

    private void Upgraded(string stat, int level)
    {
        SorvelIdlePlayerPrefsManager.SetCharacterStatsUpgraded(true);
        _eventBus?.Fire(new GameEvents.OnSorvelIdleCharacterStatsUpgraded());
        UpdateUI();
        PublisherEvents.SendEvent(UpgradedReport(stat), new Dictionary<string, object?>
        {
            ["idle_level"] = SorvelIdlePopupReports.IdleLevel,
            ["level"] = level.ToString(CultureInfo.InvariantCulture),
        });
    }

    public void OnCloseClicked() => SorvelIdlePopupMotion.QuickClose(_panel, this, _popupPanelController);

    protected virtual string Placement(string stat) => Worker + "_" + stat + "_upgrade";

    protected virtual string UpgradedReport(string stat) => "idlearea_" + Worker + "_" + stat + "_upgraded";

    protected virtual void AfterMoneySpent()
    {
    }

    protected void OnHideRequested()
    {
        if (!_popupShown)
        {
            return;
        }
        SorvelIdlePopupMotion.ScaleOut(_panel, this, _popupPanelController, () =>
        {
            _popupShown = false;
            Closed();
        });
    }

    /// <summary>After the hide request's scale-out: the game goes on.</summary>
    protected virtual void Closed()
    {
        _eventBus?.Fire(new GameEvents.OnSorvelIdleContinueGame());
        _eventBus?.Fire(new GameEvents.OnSorvelIdleEnableInter());
        PublisherEvents.SendEvent("idlearea_upgrade_" + Worker + "_closed", SorvelIdlePopupReports.Level());
    }
}
