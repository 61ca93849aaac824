using Newtonsoft.Json;

namespace Quenby;

/// <summary>The remote override of one unlockable's price and required level.</summary>
public sealed class UnlockConfigModel
{
    [JsonProperty("id")]
    public string? Id;

    [JsonProperty("cur")]
    public CurrencyType Currency = CurrencyType.Coin;

    /// <summary>New price; 0 or less keeps the editor's price and currency.</summary>
    [JsonProperty("cost")]
    public double Cost = -1;

    /// <summary>New required level; 0 or less keeps the editor's level.</summary>
    [JsonProperty("lvl")]
    public int RequiredLevel = -1;
}
