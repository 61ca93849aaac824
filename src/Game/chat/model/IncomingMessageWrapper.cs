using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace PalomineSocial.Chat.Model;

/// <summary>An incoming frame's envelope; the payload stays a token tree until its type is known.</summary>
public sealed class IncomingMessageWrapper
{
    [JsonProperty("id")]
    public string? Id { get; set; }

    [JsonProperty("type")]
    public string? Type { get; set; }

    [JsonProperty("channel")]
    public string? Channel { get; set; }

    [JsonProperty("payload")]
    public JToken? Payload { get; set; }
}
