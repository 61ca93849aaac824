using Newtonsoft.Json;

namespace Quenby;

/// <summary>
/// One purchase button's cost and effect curve as the remote configuration sends it. A member the document leaves
/// out is null here, so the button keeps its own value for it instead of a zero.
/// </summary>
public sealed class RemoteCurveData
{
    [JsonProperty("smc")]
    public float? RemoteCostQuadratic;

    [JsonProperty("mc")]
    public float? RemoteCostLinear;

    [JsonProperty("ac")]
    public float? RemoteCostConstant;

    [JsonProperty("emul")]
    public float? RemoteEffectMultiplier;

    [JsonProperty("ml")]
    public int? RemoteMaxLevel;
}
