/*
 * Asks for a page of history by start message, limit and request id; written through ChatJson, a
 * null id is left out.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>The payload of "history_requested".</summary>
public sealed class HistoryRequestedPayload
{
    [JsonProperty("from_message_id")]
    public string? FromMessageId { get; set; }

    [JsonProperty("limit")]
    public int Limit { get; set; }

    [JsonProperty("request_id")]
    public string? RequestId { get; set; }
}
