using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Model;

/// <summary>The body of a profile save: the six fields a player may change (never the country, ids, team or statistics).</summary>
public sealed class PlayerUpdateRequest : SocialBaseData
{
    [JsonProperty("player_name")]
    public string? playerName;

    [JsonProperty("profile_picture")]
    public string? profilePicture;

    [JsonProperty("content")]
    public string? content;

    [JsonProperty("status")]
    public int status;

    [JsonProperty("badge")]
    public int badge;

    [JsonProperty("level")]
    public long level;

    public PlayerUpdateRequest(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        playerName = player.playerName;
        profilePicture = player.profilePicture;
        content = player.content;
        status = player.status;
        badge = player.badge;
        level = player.level;
    }
}
