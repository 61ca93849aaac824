using Tazzelo.Engine;

namespace Scripts.InGame.Skin_System;

/// <summary>
/// The level-end reward logic as the game core sees it. Until the skins are built it holds the cup lists and
/// remembers the calls it receives.
/// </summary>
public class SkinProgressManager : Behaviour
{
    public BuckSkinProgressData buckSkinProgressData = new();
    public ChallengeBuckSkinProgressData challengeBuckSkinProgressData = new();

    public object? GameManager { get; private set; }

    /// <summary>The level number the level-end screen was last opened for, or −1.</summary>
    public int OpenedForLevel { get; private set; } = -1;

    /// <summary>The last claim the level-end screen received ("rewarded cash", "cash", "rewarded skin", "skin"), or none.</summary>
    public string? LastClaim { get; private set; }

    public void ClaimRewardedCash() => LastClaim = "rewarded cash";

    public void ClaimCash() => LastClaim = "cash";

    public void ClaimRewardedSkin() => LastClaim = "rewarded skin";

    public void ClaimSkin() => LastClaim = "skin";

    public void InitializeData(object gameManager) => GameManager = gameManager;

    public void SetActivateProgressStatus(bool status, int levelIndex)
    {
        if (status)
        {
            OpenedForLevel = levelIndex;
            Log.Info("The level-end screen opens for level " + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        }
    }
}
