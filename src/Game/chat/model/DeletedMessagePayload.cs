/*
 * Names a deleted message by id; TeamChatManager ignores an id it hasn't listed.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

public sealed class DeletedMessagePayload
{
    [JsonProperty("id")]
    public string? Id { get; set; }
}
