using PalomineSocial.Core;

namespace PalomineSocial.Tournament;

/// <summary>
/// The tournament family's state for the world's lifetime behind its static names: the join and claim events that
/// the objects raise and the manager hears, and the occurrences whose offline scores are being uploaded now.
/// </summary>
internal sealed class TournamentSignals
{
    public static TournamentSignals Current => SocialSystem.Current.Single(() => new TournamentSignals());

    public Action? Joined;

    public Action<int, int>? Claimed;

    /// <summary>Occurrences with a bulk upload in flight: one at a time each.</summary>
    public HashSet<(int TournamentId, int ScheduleId)> Uploading { get; } = [];
}
