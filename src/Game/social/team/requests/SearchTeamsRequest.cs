using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>Teams found by a search term.</summary>
[Serializable]
public sealed class SearchTeamsRequest : SocialBaseData
{
    [JsonProperty("search")]
    public string? SearchTerm { get; set; }
}
