/*
 * Carries a reward's id and its receiver limit; an unset limit is written as 0, not left out.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>The payload of "grant_reward".</summary>
public sealed class GrantRewardPayload
{
    [JsonProperty("max_receiver")]
    public int MaxReceiver { get; set; }

    [JsonProperty("reward_id")]
    public string? RewardId { get; set; }
}
