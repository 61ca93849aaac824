/*
 * Carries an int amount to add and the statistic's id, which StatId maps to the JSON name
 * "stat_meta_id".
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>Adds to a team statistic.</summary>
[Serializable]
public sealed class IncrementStatRequest : SocialBaseData
{
    [JsonProperty("incr_val")]
    public int IncrementValue { get; set; }

    [JsonProperty("stat_meta_id")]
    public string? StatId { get; set; }
}
