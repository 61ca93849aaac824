using Newtonsoft.Json;
using PalomineSocial.Team.Model.Response;

namespace PalomineSocial.Model;

/// <summary>A social profile: the own player's (fetched at initialisation and kept in the store) or another's.</summary>
[Serializable]
public sealed class Player
{
    [JsonProperty("player_name")]
    public string? playerName;

    [JsonProperty("country")]
    public string? country;

    [JsonProperty("social_id")]
    public string? socialId;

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

    [JsonProperty("server_id")]
    public int serverId;

    [JsonProperty("team")]
    public TeamResponse? team;

    [JsonProperty("stats")]
    public MemberStat[]? stats;

    /// <summary>A copy whose team and statistics are the same objects as this profile's.</summary>
    public Player Clone()
    {
        var copy = new Player();
        copy.FillBaseData(this);
        return copy;
    }

    /// <summary>Copies every field of <paramref name="player"/>; an absent picture becomes the empty text.</summary>
    public void FillBaseData(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        playerName = player.playerName;
        country = player.country;
        socialId = player.socialId;
        profilePicture = player.profilePicture ?? "";
        content = player.content;
        status = player.status;
        badge = player.badge;
        level = player.level;
        serverId = player.serverId;
        team = player.team;
        stats = player.stats;
    }

    /// <summary>Hands a change of one of the player's statistics to the team service; this record is not changed.</summary>
    public Task UpdateStatAsync(string statMetaId, PalomineSocial.Team.Model.Enum.StatOp op, long val)
        => PalomineSocial.Team.TeamService.UpdatePlayerStatAsync(statMetaId, op, val);

    /// <summary>The value of the first statistic with that id (exact case); 0 without one.</summary>
    public long GetStatValue(string statMetaId)
    {
        if (stats is null || string.IsNullOrEmpty(statMetaId))
        {
            return 0;
        }
        foreach (var stat in stats)
        {
            if (stat is not null && string.Equals(stat.StatMetaId, statMetaId, StringComparison.Ordinal))
            {
                return stat.Value;
            }
        }
        return 0;
    }
}
