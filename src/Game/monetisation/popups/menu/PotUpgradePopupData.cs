using Newtonsoft.Json;

namespace Quenby;

/// <summary>The remote settings of the pot offer; a key missing from the text reads 0.</summary>
public class PotUpgradePopupData
{
    /// <summary>The pot level at which the offer stops.</summary>
    [JsonProperty("ml")]
    public int RemoteMaxLevel { get; set; }

    /// <summary>The first level number of the offer; below 0 switches it off.</summary>
    [JsonProperty("sl")]
    public int RemoteStartLevel { get; set; }

    [JsonProperty("il")]
    public int RemoteIntervalLevel { get; set; }
}
