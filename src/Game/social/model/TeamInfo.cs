using Newtonsoft.Json;

namespace PalomineSocial.Model;

/// <summary>The team of a leaderboard row.</summary>
[Serializable]
public sealed class TeamInfo
{
    [JsonProperty("team_id")]
    public string teamId = "";

    [JsonProperty("team_name")]
    public string teamName = "";
}
