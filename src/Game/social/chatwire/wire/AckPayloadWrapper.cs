using Newtonsoft.Json.Linq;
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>An acknowledgement: its payload type ("history_delivered" marks a history page), its payload and the acknowledged frame's id.</summary>
public sealed class AckPayloadWrapper
{
    [JsonProperty("payload_type")]
    public string? PayloadType { get; set; }

    [JsonProperty("payload")]
    public JObject? Payload { get; set; }

    [JsonProperty("source_event_id")]
    public string? SourceEventId { get; set; }
}
