using Newtonsoft.Json;
using PalomineSocial.Team.Model.Response;

namespace PalomineSocial.Inbox.Model;

/// <summary>One message of the inbox; its metadata and creation time are handed on as the server wrote them.</summary>
[Serializable]
public sealed class InboxItem
{
    [JsonProperty("id")]
    public int Id { get; set; }

    [JsonProperty("owner_social_id")]
    public string? OwnerSocialId { get; set; }

    [JsonProperty("sender_social_id")]
    public string? SenderSocialId { get; set; }

    [JsonProperty("sender_player_info")]
    public PlayerInfo? SenderPlayerInfo { get; set; }

    [JsonProperty("metadata")]
    public string? Metadata { get; set; }

    [JsonProperty("created_at")]
    public string? CreatedAt { get; set; }
}
