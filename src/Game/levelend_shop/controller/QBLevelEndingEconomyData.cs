/*
 * Holds two factors that Json.NET fills by key; a key missing from the text leaves its factor at
 * 1.
 */
using Newtonsoft.Json;

namespace Quenby;

/// <summary>The shop's remote economy tuning ("qb_levelending_economydata").</summary>
public sealed class QBLevelEndingEconomyData
{
    [JsonProperty("CostMultiplier")]
    public float CostMultiplier = 1f;

    [JsonProperty("IncomeMultiplier")]
    public float IncomeMultiplier = 1f;
}
