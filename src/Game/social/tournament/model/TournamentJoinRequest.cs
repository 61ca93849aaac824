/*
 * Adds the segment id to the occurrence ids, which the base constructor sets before SegmentId is
 * stored.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Tournament.Model;

/// <summary>The body of a join.</summary>
public sealed class TournamentJoinRequest : BaseTournamentRequest
{
    [JsonProperty("segment_id")]
    public int SegmentId;

    public TournamentJoinRequest(int tournamentId, int scheduleID, int segmentId)
        : base(tournamentId, scheduleID)
    {
        SegmentId = segmentId;
    }
}
