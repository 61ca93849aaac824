/// <summary>The player character's upgrade curves and roller skates in one shop.</summary>
public sealed class SorvelIdleRemotePlayerData
{
    public List<SorvelIdleRemotePlayerUpgradeData> Upgrades = [];
    public bool RollerActive;
    public float RollerSpeedMultiplier;
}
