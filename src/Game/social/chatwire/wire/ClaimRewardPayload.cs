/*
 * Names the message whose reward is claimed, by its id alone.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>The payload of "claim_reward".</summary>
public sealed class ClaimRewardPayload
{
    [JsonProperty("target_message_id")]
    public string? TargetMessageId { get; set; }
}
