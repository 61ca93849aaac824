using Newtonsoft.Json;

namespace Quenby;

/// <summary>The model of the value upgrades (duration, income, move speed, all profit): the factor.</summary>
public class QBValueUpgradeModel : QBUpgradeModel
{
    [JsonProperty("stage")]
    public int StageNo = -1;

    [JsonProperty("val")]
    public float Value;
}
