using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>The id of a deleted message.</summary>
public sealed class DeletedMessagePayload
{
    [JsonProperty("id")]
    public string? Id { get; set; }
}
