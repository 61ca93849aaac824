/*
 * Holds the player details nested under player_info in TournamentScoreUpdateWithInfo; a number the
 * reply leaves out reads as 0, a text as null.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Tournament.Model;

/// <summary>A player beside a match's score.</summary>
[Serializable]
public sealed class TournamentPlayerInfo
{
    [JsonProperty("player_name")]
    public string? PlayerName;

    [JsonProperty("profile_picture")]
    public string? ProfilePicture;

    [JsonProperty("status")]
    public int Status;

    [JsonProperty("badge")]
    public int Badge;

    [JsonProperty("country")]
    public string? Country;

    [JsonProperty("level")]
    public int Level;
}
