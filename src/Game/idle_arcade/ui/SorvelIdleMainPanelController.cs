/*
 * Opens the HUD panel, prepares the level-up panel beside it and passes the bus's level-up event
 * on to that panel until the controller is destroyed.
 */
using GameAssets.Scripts.InGame;
using StudioSorvel.UI;

/// <summary>The controller of the arcade's HUD panel and its level-up banner, which it starts on every level-up.</summary>
public class SorvelIdleMainPanelController : SorvelPanelController
{
    private SorvelIdleLevelUpPanel? _levelUpPanel;

    public SorvelIdleMainPanel? MainPanel => GetPanel(typeof(SorvelIdleMainPanel)) as SorvelIdleMainPanel;

    public SorvelIdleLevelUpPanel? LevelUpPanel => _levelUpPanel;

    public override void Initialize(UIManager uiManager, int activeIndex)
    {
        base.Initialize(uiManager, activeIndex);
        ShowPanel(OpenType.self_open);
        // Looked up once and kept. If the lookup gives nothing, the field stays null and level-ups
        // pass without a banner.
        _levelUpPanel = GetPanel(typeof(SorvelIdleLevelUpPanel)) as SorvelIdleLevelUpPanel;
        _levelUpPanel?.Initialize(uiManager, this);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdlePlayerLevelUp>(OnLevelUp);
    }

    private void OnLevelUp() => _levelUpPanel?.OnLevelUp();

    public override void OnDestroyPanel()
    {
        base.OnDestroyPanel();
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdlePlayerLevelUp>(OnLevelUp);
    }
}
