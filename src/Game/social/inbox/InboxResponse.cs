using Newtonsoft.Json;
using PalomineSocial.Inbox.Model;

namespace PalomineSocial.Inbox.Model.Response;

/// <summary>The inbox as the server sends it.</summary>
[Serializable]
public sealed class InboxResponse
{
    [JsonProperty("items")]
    public InboxItem[]? Items { get; set; }
}
