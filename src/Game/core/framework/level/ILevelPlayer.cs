namespace FendraCore.Scripts;

/// <summary>The hand in the player rig.</summary>
public interface ILevelPlayer
{
    void SetInitialUpgradeCost();
}
