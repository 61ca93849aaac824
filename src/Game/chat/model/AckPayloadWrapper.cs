using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace PalomineSocial.Chat.Model;

/// <summary>An "acked" frame's payload: a history page, or the acknowledgement of one sent frame.</summary>
public sealed class AckPayloadWrapper
{
    /// <summary>"history_delivered" marks a history page (compared lower-cased).</summary>
    [JsonProperty("payload_type")]
    public string? PayloadType { get; set; }

    [JsonProperty("payload")]
    public JToken? Payload { get; set; }

    /// <summary>The "id" of the frame acknowledged.</summary>
    [JsonProperty("source_event_id")]
    public string? SourceEventId { get; set; }
}
