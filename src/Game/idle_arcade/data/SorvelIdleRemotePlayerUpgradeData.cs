/// <summary>An upgrade curve of the player.</summary>
public sealed class SorvelIdleRemotePlayerUpgradeData : SorvelIdleRemoteUpgradeData
{
}
