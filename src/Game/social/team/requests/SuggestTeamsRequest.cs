using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>Teams suggested for the player's level.</summary>
[Serializable]
public sealed class SuggestTeamsRequest : SocialBaseData
{
    [JsonProperty("level")]
    public long Level { get; set; }
}
