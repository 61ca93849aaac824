using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using PalomineSDK;
using Scripts.Managers;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// Sells the next speed and capacity levels of the barista it was opened for, for money or a rewarded ad. It opens
/// when the player completes the barista's upgrade slot and closes when the player steps off it; its close button
/// only hides the box, and the game stays paused until the player leaves the slot.
/// </summary>
public class SorvelIdleBaristaUpgradePopupPanel : SorvelPopupPanel
{
    public const string Key = nameof(SorvelIdleBaristaUpgradePopupPanel);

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

    private SorvelIdleBarista? _barista;
    private Image? _panelBG;
    private bool _popupShown;

    public SorvelIdleBarista? Barista => _barista;

    public bool PopupShown => _popupShown;

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        _panelBG = _panel?.GetComponent<Image>();
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleShowBaristaUpgradePanel>(OnShowRequested);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleHideBaristaUpgradePanel>(OnHideRequested);
        _closeButton?.OnClick.AddListener(OnCloseClicked);
        _speedMoneyButton?.OnClick.AddListener(OnSpeedMoneyClicked);
        _capacityMoneyButton?.OnClick.AddListener(OnCapacityMoneyClicked);
        _speedRWButton?.OnClick.AddListener(OnSpeedRWClicked);
        _capacityRWButton?.OnClick.AddListener(OnCapacityRWClicked);
    }

    private static int Score => GameManager.Instance?.ActiveSaveData?.Score ?? 0;

    private int SpeedLevel => _barista is { } b ? SorvelIdlePlayerPrefsManager.GetBaristaSpeedLevel(b.OrderType, b.ID) : 0;

    private int CapacityLevel => _barista is { } b ? SorvelIdlePlayerPrefsManager.GetBaristaCapacityLevel(b.OrderType, b.ID) : 0;

    private void OnShowRequested(GameEvents.OnSorvelIdleShowBaristaUpgradePanel e)
    {
        if (e.Barista is not SorvelIdleBarista barista)
        {
            return;
        }
        _barista = barista;
        _uiManager?.ShowPopup(Key, OpenType.self_open, null);
        _eventBus?.Fire(new GameEvents.OnSorvelIdlePauseGame());
        _eventBus?.Fire(new GameEvents.OnSorvelIdleDisableInter());
        SorvelIdlePopupMotion.ScaleIn(_panel);
        UpdateUI();
        var report = SorvelIdlePopupReports.Opened();
        report["speed"] = (double)SpeedLevel;
        report["capacity"] = (double)CapacityLevel;
        PublisherEvents.SendEvent("idlearea_upgrade_barista_opened", report);
        _popupShown = true;
    }

    public void UpdateUI()
    {
        var barista = _barista;
        Row(_speedCurrentLevelText, _speedMoneyButton, _normalSpeedMoneyButtonBG, _disableSpeedMoneyButtonBG, _speedMoneyText, _speedRWButton, _speedMaxButton)
            .Draw(SpeedLevel, barista?.SpeedData, Score);
        Row(_capacityCurrentLevelText, _capacityMoneyButton, _normalCapacityMoneyButtonBG, _disableCapacityMoneyButtonBG, _capacityMoneyText, _capacityRWButton, _capacityMaxButton)
            .Draw(CapacityLevel, barista?.CapacityData, Score);
    }

    private static SorvelIdleUpgradeRowView Row(Text? level, Button? money, SceneObject? normal, SceneObject? disabled, Text? price, Button? ad, SceneObject? max)
        => new() { CurrentLevelText = level, MoneyButton = money, NormalMoneyButtonBG = normal, DisableMoneyButtonBG = disabled, MoneyText = price, RWButton = ad, MaxButton = max };

    public void OnSpeedMoneyClicked()
    {
        if (_barista?.SpeedData is { } data && SpeedLevel < data.MaxLevel && Score >= data.GetCost(SpeedLevel))
        {
            _eventBus?.Fire(new GameEvents.OnSorvelIdleMoneyChanged(-data.GetCost(SpeedLevel)));
            UpgradeSpeed(_barista);
        }
    }

    public void OnCapacityMoneyClicked()
    {
        if (_barista?.CapacityData is { } data && CapacityLevel < data.MaxLevel && Score >= data.GetCost(CapacityLevel))
        {
            _eventBus?.Fire(new GameEvents.OnSorvelIdleMoneyChanged(-data.GetCost(CapacityLevel)));
            UpgradeCapacity(_barista);
        }
    }

    public void OnSpeedRWClicked()
    {
        // The upgrade an ad grants goes to the barista the popup showed when the ad was asked for.
        if (_barista is { SpeedData: { } data } barista && SpeedLevel < data.MaxLevel)
        {
            SorvelIdlePopupReports.ShowUpgradeAd("barista_speed_upgrade", () => UpgradeSpeed(barista));
        }
    }

    public void OnCapacityRWClicked()
    {
        if (_barista is { CapacityData: { } data } barista && CapacityLevel < data.MaxLevel)
        {
            SorvelIdlePopupReports.ShowUpgradeAd("barista_capacity_upgrade", () => UpgradeCapacity(barista));
        }
    }

    private void UpgradeSpeed(SorvelIdleBarista barista)
    {
        var level = SorvelIdlePlayerPrefsManager.GetBaristaSpeedLevel(barista.OrderType, barista.ID) + 1;
        SorvelIdlePlayerPrefsManager.SetBaristaSpeedLevel(barista.OrderType, barista.ID, level);
        _eventBus?.Fire(new GameEvents.OnSorvelIdleBaristaSpeedUpgraded(barista));
        Upgraded("idlearea_barista_speed_upgraded", level);
    }

    private void UpgradeCapacity(SorvelIdleBarista barista)
    {
        var level = SorvelIdlePlayerPrefsManager.GetBaristaCapacityLevel(barista.OrderType, barista.ID) + 1;
        SorvelIdlePlayerPrefsManager.SetBaristaCapacityLevel(barista.OrderType, barista.ID, level);
        _eventBus?.Fire(new GameEvents.OnSorvelIdleBaristaCapacityUpgraded(barista));
        Upgraded("idlearea_barista_capacity_upgraded", level);
    }

    private void Upgraded(string report, int level)
    {
        SorvelIdlePlayerPrefsManager.SetCharacterStatsUpgraded(true);
        _eventBus?.Fire(new GameEvents.OnSorvelIdleCharacterStatsUpgraded());
        UpdateUI();
        PublisherEvents.SendEvent(report, new Dictionary<string, object?>
        {
            ["idle_level"] = SorvelIdlePopupReports.IdleLevel,
            ["level"] = level.ToString(CultureInfo.InvariantCulture),
        });
    }

    public void OnCloseClicked() => SorvelIdlePopupMotion.QuickClose(_panel, this, _popupPanelController);

    private void OnHideRequested()
    {
        if (!_popupShown)
        {
            return;
        }
        SorvelIdlePopupMotion.ScaleOut(_panel, this, _popupPanelController, () =>
        {
            _eventBus?.Fire(new GameEvents.OnSorvelIdleContinueGame());
            _eventBus?.Fire(new GameEvents.OnSorvelIdleEnableInter());
            PublisherEvents.SendEvent("idlearea_upgrade_barista_closed", SorvelIdlePopupReports.Level());
            _popupShown = false;
        });
    }

    public override void OnDestroyPanel()
    {
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleShowBaristaUpgradePanel>(OnShowRequested);
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleHideBaristaUpgradePanel>(OnHideRequested);
    }
}
