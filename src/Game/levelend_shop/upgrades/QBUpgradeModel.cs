using Newtonsoft.Json;

namespace Quenby;

/// <summary>The remote override of an upgrade's common fields ("qbUpgrades" entries); kinds add their own.</summary>
public class QBUpgradeModel
{
    [JsonProperty("act", NullValueHandling = NullValueHandling.Ignore)]
    public bool? IsActive;

    [JsonProperty("cost")]
    public double UnlockAmount;

    [JsonProperty("cur")]
    public CurrencyType Currency = CurrencyType.Coin;

    [JsonProperty("ad", NullValueHandling = NullValueHandling.Ignore)]
    public bool? IsAdActive;

    [JsonProperty("lvl")]
    public int RequiredLevel;

    [JsonProperty("unlock", NullValueHandling = NullValueHandling.Ignore)]
    public string? UnlockableId;
}
