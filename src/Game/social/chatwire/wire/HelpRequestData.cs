using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>A help request: units asked for and received, and who sent help.</summary>
public sealed class HelpRequestData
{
    [JsonProperty("requested")]
    public int Requested { get; set; }

    [JsonProperty("received")]
    public int Received { get; set; }

    [JsonProperty("senders")]
    public List<string>? Senders { get; set; }
}
