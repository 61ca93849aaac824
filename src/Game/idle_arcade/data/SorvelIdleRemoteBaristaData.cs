/// <summary>A barista's upgrade curves; a scene barista takes the first record of its id and product.</summary>
public sealed class SorvelIdleRemoteBaristaData
{
    /// <summary>The <see cref="OrderTypes"/> member name of the barista's product.</summary>
    public string OrderType = "";
    public int ID;
    public List<SorvelIdleRemoteBaristaUpgradeData> Upgrades = [];

    public SorvelIdleRemoteBaristaUpgradeData? GetUpgrade(string id) => Upgrades.Find(u => u.ID == id);
}
