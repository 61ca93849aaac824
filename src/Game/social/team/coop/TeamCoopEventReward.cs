using Newtonsoft.Json;

namespace PalomineSocial.Team.CoopEvent.Model.Response;

/// <summary>A co-op reward and whether it was claimed.</summary>
[Serializable]
public sealed class TeamCoopEventReward
{
    [JsonProperty("reward_id")]
    public int RewardId { get; set; }

    [JsonProperty("goal")]
    public long Goal { get; set; }

    [JsonProperty("claimed")]
    public bool Claimed { get; set; }
}
