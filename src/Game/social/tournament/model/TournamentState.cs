namespace PalomineSocial.Tournament;

/// <summary>Where an occurrence stands; written as its number.</summary>
public enum TournamentState
{
    Pending = 0,
    Running = 1,
    Completed = 2,
}
