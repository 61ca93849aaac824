using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>A refused request: the reason and the refused frame's id.</summary>
public sealed class DeniedPayload
{
    [JsonProperty("reason")]
    public string? Reason { get; set; }

    [JsonProperty("source_event_id")]
    public string? SourceEventId { get; set; }
}
