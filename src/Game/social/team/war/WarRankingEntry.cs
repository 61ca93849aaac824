using Newtonsoft.Json;

namespace PalomineSocial.Team.War.Model.Response;

/// <summary>One entry of a war ranking.</summary>
[Serializable]
public sealed class WarRankingEntry
{
    [JsonProperty("social_id")]
    public string? SocialId { get; set; }

    [JsonProperty("score")]
    public long Score { get; set; }
}
