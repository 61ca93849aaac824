using Newtonsoft.Json.Linq;
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>One incoming frame: its id, type, channel and the payload kept as a token tree.</summary>
public sealed class IncomingMessageWrapper
{
    [JsonProperty("id")]
    public string? Id { get; set; }

    [JsonProperty("type")]
    public string? Type { get; set; }

    [JsonProperty("channel")]
    public string? Channel { get; set; }

    [JsonProperty("payload")]
    public JObject? Payload { get; set; }
}
