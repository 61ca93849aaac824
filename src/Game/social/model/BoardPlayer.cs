using Newtonsoft.Json;

namespace PalomineSocial.Model;

/// <summary>One row of a leaderboard.</summary>
[Serializable]
public sealed class BoardPlayer
{
    [JsonProperty("player_name")]
    public string? playerName;

    [JsonProperty("country")]
    public string? country;

    [JsonProperty("social_id")]
    public string? socialId;

    [JsonProperty("profile_picture")]
    public string? profilePicture;

    [JsonProperty("status")]
    public int status;

    [JsonProperty("badge")]
    public int badge;

    [JsonProperty("score")]
    public int score;

    [JsonProperty("server_id")]
    public int serverId;

    [JsonProperty("team_info")]
    public TeamInfo? teamInfo;

    /// <summary>Name, picture, social id, status, country, badge and server id from a profile; score and team stay.</summary>
    public void FillBaseData(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        playerName = player.playerName;
        profilePicture = player.profilePicture ?? "";
        socialId = player.socialId;
        status = player.status;
        country = player.country;
        badge = player.badge;
        serverId = player.serverId;
    }

    /// <summary>The same fields from another row, and its team information (shared); the score stays.</summary>
    public void FillBaseData(BoardPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        playerName = player.playerName;
        profilePicture = player.profilePicture ?? "";
        socialId = player.socialId;
        status = player.status;
        country = player.country;
        badge = player.badge;
        serverId = player.serverId;
        teamInfo = player.teamInfo;
    }

    public BoardPlayer Clone()
    {
        var copy = new BoardPlayer();
        copy.FillBaseData(this);
        copy.score = score;
        return copy;
    }

    /// <summary>The row's team, or a fresh empty one (not stored) when it has none.</summary>
    public TeamInfo GetTeamInfo() => teamInfo ?? new TeamInfo();
}
