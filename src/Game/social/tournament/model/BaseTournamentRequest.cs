/*
 * Carries the tournament and schedule ids that together name one occurrence, so request bodies
 * derived from it add only their own fields.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Tournament.Model;

/// <summary>The envelope and the occurrence.</summary>
public class BaseTournamentRequest : SocialBaseData
{
    [JsonProperty("tournament_id")]
    public int tournamentId;

    [JsonProperty("schedule_id")]
    public int scheduleID;

    public BaseTournamentRequest(int tournamentId, int scheduleID)
    {
        this.tournamentId = tournamentId;
        this.scheduleID = scheduleID;
    }
}
