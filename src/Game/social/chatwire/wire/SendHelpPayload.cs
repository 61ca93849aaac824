/*
 * Points at the help request being answered, by its message id alone.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>The payload of "send_help".</summary>
public sealed class SendHelpPayload
{
    [JsonProperty("target_message_id")]
    public string? TargetMessageId { get; set; }
}
