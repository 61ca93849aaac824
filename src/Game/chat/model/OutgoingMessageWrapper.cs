/*
 * Shapes a frame for Json.NET, whose Order values fix the sequence id, type, channel, payload;
 * Payload is an object so each frame type can bring its own class.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>An outgoing frame: members written in this order.</summary>
public sealed class OutgoingMessageWrapper
{
    [JsonProperty("id", Order = 1)]
    public string? Id { get; set; }

    [JsonProperty("type", Order = 2)]
    public string? Type { get; set; }

    [JsonProperty("channel", Order = 3)]
    public string? Channel { get; set; }

    [JsonProperty("payload", Order = 4)]
    public object? Payload { get; set; }
}
