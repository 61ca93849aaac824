/*
 * Lists one history page's messages; the list starts empty, so JSON without "messages" leaves no
 * null.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

public sealed class HistoryDeliveredPayload
{
    [JsonProperty("messages")]
    public List<MessageContentPayload> Messages { get; set; } = [];

    [JsonProperty("has_more")]
    public bool HasMore { get; set; }
}
