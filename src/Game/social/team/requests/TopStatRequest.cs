/*
 * Asks for a statistic's top list by the statistic's id, with Limit as the number of entries, 0
 * unless set.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>The top entries of a statistic.</summary>
[Serializable]
public sealed class TopStatRequest : SocialBaseData
{
    [JsonProperty("stat_meta_id")]
    public string? StatMetaId { get; set; }

    [JsonProperty("limit")]
    public int Limit { get; set; }
}
