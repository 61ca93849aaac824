/*
 * Holds the investor values read from remote JSON; InvestorSettings prefers them to the editor's
 * values whenever a model was read.
 */
using Newtonsoft.Json;

namespace Quenby;

/// <summary>The investors' remote timing ("qb_levelending_investordata").</summary>
public sealed class QBLevelEndingInvestorSettingsData
{
    [JsonProperty("InvestorMultiplier")]
    public float InvestorMultiplier;

    [JsonProperty("InvestorInterTime")]
    public int InvestorInterTime;

    [JsonProperty("InterFirstDelay")]
    public int InvestorInterTimeFirstDelay;

    /// <summary>
    /// A key missing from the JSON leaves 15 here.
    /// </summary>
    [JsonProperty("DisappearTime")]
    public int DisappearTime = 15;
}
