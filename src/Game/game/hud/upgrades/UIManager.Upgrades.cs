using Scripts.InGame.Feedback;
using Scripts.InGame.Upgrades;

namespace Scripts.Managers;

/// <summary>The HUD's start-of-level upgrade buttons, the permanent-upgrades panel and the stack praise.</summary>
public partial class UIManager
{
    public UpgradeButtonHolder? upgradeButtonHolder;
    public UpgradeButtonHolderWithOthers? upgradeButtonHolderWithOthers;
    public UpgradesPanel? _upgradesPanel;
    public OneMoreCup? oneMoreCupHolder;
    public FeedbackSystem? feedbackSystem;
    public SpecialEventButtonHolder? specialEventButtonHolder;

    /// <summary>Reads and writes the more-cups button's flag; false without the button.</summary>
    public bool IsActiveUpgradeInitialBuckButton
    {
        get => upgradeButtonHolder?.IsActiveUpgradeInitialBuckButton ?? false;
        set
        {
            if (upgradeButtonHolder is { } holder)
            {
                holder.IsActiveUpgradeInitialBuckButton = value;
            }
        }
    }

    /// <summary>Initialises the combined start-of-level upgrade button once the game manager is ready.</summary>
    public void InitializeEnd() => upgradeButtonHolderWithOthers?.Initialize();

    /// <summary>Refreshes the combined start-of-level upgrade button after a level load.</summary>
    public void CheckUpgrades() => upgradeButtonHolderWithOthers?.CheckButtonStatus();
}
