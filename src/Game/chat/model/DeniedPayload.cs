/*
 * Holds the server's reason for a refusal beside the refused frame's id, so the sender can match
 * the two.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

public sealed class DeniedPayload
{
    [JsonProperty("reason")]
    public string? Reason { get; set; }

    /// <summary>The refused frame's "id".</summary>
    [JsonProperty("source_event_id")]
    public string? SourceEventId { get; set; }
}
