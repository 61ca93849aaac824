/// <summary>An upgrade curve of the barista.</summary>
public sealed class SorvelIdleRemoteBaristaUpgradeData : SorvelIdleRemoteUpgradeData
{
}
