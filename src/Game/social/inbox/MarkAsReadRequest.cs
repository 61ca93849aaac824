using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Inbox.Model.Request;

/// <summary>Marks one inbox item as read.</summary>
public sealed class MarkAsReadRequest : SocialBaseData
{
    [JsonProperty("id")]
    public int Id { get; set; }
}
