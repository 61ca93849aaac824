/*
 * Carries the number of units asked for, written even when 0.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>The payload of "request_help".</summary>
public sealed class RequestHelpPayload
{
    [JsonProperty("requested")]
    public int Requested { get; set; }
}
