using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>A granted reward: its id, how many may take it, and who did.</summary>
public sealed class RewardData
{
    [JsonProperty("reward_id")]
    public string? RewardId { get; set; }

    [JsonProperty("max_receiver")]
    public int MaxReceiver { get; set; }

    [JsonProperty("receivers")]
    public List<string>? Receivers { get; set; }
}
