/*
 * Changes the statistic with the given id: Op decides whether Val is added ("incr", the default)
 * or replaces the value ("set").
 */
using Newtonsoft.Json;
using PalomineSocial.Core;
using PalomineSocial.Team.Model.Enum;

namespace PalomineSocial.Team.Model.Request;

/// <summary>Sets or adds to a statistic.</summary>
[Serializable]
public sealed class UpdateStatRequest : SocialBaseData
{
    [JsonProperty("stat_meta_id")]
    public string? StatMetaId { get; set; }

    [JsonProperty("op")]
    public StatOp Op { get; set; }

    [JsonProperty("val")]
    public long Val { get; set; }
}
