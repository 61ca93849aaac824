/*
 * Wraps the war found under "state"; State is null when that is absent.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Team.War.Model.Response;

/// <summary>A war's state.</summary>
[Serializable]
public sealed class TeamWarStateResponse
{
    [JsonProperty("state")]
    public WarState? State { get; set; }
}
