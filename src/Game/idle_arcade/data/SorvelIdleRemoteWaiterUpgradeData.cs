/// <summary>An upgrade curve of the waiter.</summary>
public sealed class SorvelIdleRemoteWaiterUpgradeData : SorvelIdleRemoteUpgradeData
{
}
