/// <summary>A waiter of the shop, its upgrade curves and the time its unlock slot takes.</summary>
public sealed class SorvelIdleRemoteWaiterData
{
    /// <summary>A <see cref="SorvelIdleWaiterOrderType"/> member name.</summary>
    public string OrderType = "";
    public int ID;
    public List<SorvelIdleRemoteWaiterUpgradeData> Upgrades = [];
    public float SlotTime;

    [Newtonsoft.Json.JsonIgnore]
    public SorvelIdleWaiterOrderType WaiterType => Enum.Parse<SorvelIdleWaiterOrderType>(OrderType);

    public SorvelIdleRemoteWaiterUpgradeData? GetUpgrade(string id) => Upgrades.Find(u => u.ID == id);
}
