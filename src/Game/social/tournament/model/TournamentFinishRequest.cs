/*
 * Names the occurrence to claim under the same two JSON keys as BaseTournamentRequest, but derives
 * from SocialBaseData directly.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Tournament.Model;

/// <summary>The body of a claim.</summary>
public sealed class TournamentFinishRequest : SocialBaseData
{
    [JsonProperty("tournament_id")]
    public int tournamentId;

    [JsonProperty("schedule_id")]
    public int scheduleID;

    public TournamentFinishRequest(int tournamentId, int scheduleID)
    {
        // Without "this." the parameter would be assigned to itself.
        this.tournamentId = tournamentId;
        this.scheduleID = scheduleID;
    }
}
