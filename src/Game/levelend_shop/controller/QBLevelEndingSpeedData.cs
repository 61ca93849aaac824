using Newtonsoft.Json;

namespace Quenby;

/// <summary>The shop's remote walking and order-taking tuning ("qb_levelending_speeddata").</summary>
public sealed class QBLevelEndingSpeedData
{
    [JsonProperty("CustomerMovementSpeed")]
    public float DefaultSpeedCustomer = 3f;

    [JsonProperty("StaffMovementSpeed")]
    public float DefaultSpeedStaff = 3f;

    [JsonProperty("TakingOrderTime")]
    public float TakingOrderTime = 2f;
}
