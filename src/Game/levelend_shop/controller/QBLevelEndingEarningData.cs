using Newtonsoft.Json;

namespace Quenby;

/// <summary>
/// The shop's remote earning tuning ("qb_levelending_earningdata"). Only the offline cap is used; the other three
/// fields are kept so a document that holds them still parses.
/// </summary>
public sealed class QBLevelEndingEarningData
{
    [JsonProperty("EstimatedMovementTime")]
    public float EstimatedMovementTime = 6f;

    [JsonProperty("IncomePerSecMultiplier")]
    public float IncomePerSecMultiplier = 1f;

    [JsonProperty("OfflineEarningMultiplier")]
    public float OfflineEarningMultiplier = 0.6f;

    /// <summary>The longest counted time away, in seconds.</summary>
    [JsonProperty("OfflineEarningMaxTime")]
    public int OfflineEarningMaxTime = 10800;
}
