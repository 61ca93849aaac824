using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>One outgoing frame: a new id, the request type, the target channel and the payload (never missing).</summary>
public sealed class OutgoingMessage
{
    [JsonProperty("id")]
    public string? Id { get; set; }

    [JsonProperty("type")]
    public string? Type { get; set; }

    [JsonProperty("channel")]
    public string? Channel { get; set; }

    [JsonProperty("payload")]
    public object Payload { get; set; } = new ConnectPayload();
}
