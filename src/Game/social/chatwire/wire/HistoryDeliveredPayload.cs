/*
 * Holds one page of messages and a flag for more.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>A page of history.</summary>
public sealed class HistoryDeliveredPayload
{
    /// <summary>
    /// Starts empty, so a page without this key still has a list.
    /// </summary>
    [JsonProperty("messages")]
    public List<MessageContentPayload> Messages { get; set; } = [];

    [JsonProperty("has_more")]
    public bool HasMore { get; set; }
}
