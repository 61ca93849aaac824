using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using PalomineSDK;
using Scripts.Managers;

/// <summary>
/// The player's own upgrade popup, asked for by the player's upgrade slot. Unlike the workers' popups it pauses when
/// it becomes visible and lets the game go on whenever it is hidden, by any path; a money purchase writes the save.
/// </summary>
public class SorvelIdlePlayerUpgradePopupPanel : SorvelIdleWorkerUpgradePopupPanel
{
    public const string Key = nameof(SorvelIdlePlayerUpgradePopupPanel);

    /// <summary>Scene: the skates' row, not driven by code.</summary>
    public Tazzelo.Engine.SceneObject? _rollerPanel;

    protected override string Worker => "player";

    protected override int SpeedLevel => SorvelIdlePlayerPrefsManager.GetPlayerSpeedLevel();

    protected override int CapacityLevel => SorvelIdlePlayerPrefsManager.GetPlayerCapacityLevel();

    protected override SorvelIdleRemoteUpgradeData? SpeedData => SorvelIdleManager.Instance?.GetPlayerSpeedUpgradeData();

    protected override SorvelIdleRemoteUpgradeData? CapacityData => SorvelIdleManager.Instance?.GetPlayerCapacityUpgradeData();

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, StudioSorvel.UI.PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleHidePlayerUpgradePopupPanel>(OnHideRequested);
        UpdateUI();
    }

    public override void OnShown()
    {
        base.OnShown();
        Opened();
    }

    public override void OnHide()
    {
        _eventBus?.Fire(new GameEvents.OnSorvelIdleContinueGame());
        _eventBus?.Fire(new GameEvents.OnSorvelIdleEnableInter());
        PublisherEvents.SendEvent("idlearea_upgrade_player_closed", SorvelIdlePopupReports.Level());
    }

    // The hide's scale-out only closes: the game goes on from OnHide.
    protected override void Closed()
    {
    }

    protected override string Placement(string stat) => stat + "_upgrade";

    protected override string UpgradedReport(string stat) => "idlearea_upgrade_player_" + stat;

    protected override void AfterMoneySpent() => GameManager.Instance?.SaveRecord();

    protected override Func<int>? SpeedUpgrade() => () =>
    {
        var level = SorvelIdlePlayerPrefsManager.GetPlayerSpeedLevel() + 1;
        SorvelIdlePlayerPrefsManager.SetPlayerSpeedLevel(level);
        _eventBus?.Fire(new GameEvents.OnSorvelIdlePlayerSpeedUpgraded());
        return level;
    };

    protected override Func<int>? CapacityUpgrade() => () =>
    {
        var level = SorvelIdlePlayerPrefsManager.GetPlayerCapacityLevel() + 1;
        SorvelIdlePlayerPrefsManager.SetPlayerCapacityLevel(level);
        _eventBus?.Fire(new GameEvents.OnSorvelIdlePlayerCapacityUpgraded());
        return level;
    };

    public override void OnDestroyPanel() => _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleHidePlayerUpgradePopupPanel>(OnHideRequested);
}
