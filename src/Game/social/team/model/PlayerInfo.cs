using Newtonsoft.Json;

namespace PalomineSocial.Team.Model.Response;

/// <summary>What the server tells of a player beside a member record or an inbox item.</summary>
[Serializable]
public sealed class PlayerInfo
{
    [JsonProperty("player_name")]
    public string? PlayerName { get; set; }

    [JsonProperty("profile_picture")]
    public string? ProfilePicture { get; set; }

    [JsonProperty("status")]
    public int Status { get; set; }

    [JsonProperty("badge")]
    public int Badge { get; set; }

    [JsonProperty("country")]
    public string? Country { get; set; }

    [JsonProperty("level")]
    public long Level { get; set; }

    [JsonProperty("is_online")]
    public bool IsOnline { get; set; }

    [JsonProperty("last_seen")]
    public long LastSeen { get; set; }
}
