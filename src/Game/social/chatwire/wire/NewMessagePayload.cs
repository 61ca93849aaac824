using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>The payload of "new_message".</summary>
public sealed class NewMessagePayload
{
    [JsonProperty("body")]
    public string? Body { get; set; }
}
