using StudioSorvel.UI;

/// <summary>The controller of the arcade's HUD panel (the level-up banner joins it with the progress bar).</summary>
public class SorvelIdleMainPanelController : SorvelPanelController
{
    public SorvelIdleMainPanel? MainPanel => GetPanel(typeof(SorvelIdleMainPanel)) as SorvelIdleMainPanel;

    public override void Initialize(UIManager uiManager, int activeIndex)
    {
        base.Initialize(uiManager, activeIndex);
        ShowPanel(OpenType.self_open);
    }
}
