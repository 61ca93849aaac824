using Newtonsoft.Json;

namespace Quenby;

/// <summary>The model of the add-customer and add-worker upgrades: a stage and a count.</summary>
public class QBStageCountUpgradeModel : QBUpgradeModel
{
    [JsonProperty("stage")]
    public int StageNo = -1;

    [JsonProperty("count")]
    public int Count;
}
