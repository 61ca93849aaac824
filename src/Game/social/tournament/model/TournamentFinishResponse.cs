namespace PalomineSocial.Tournament.Model;

/// <summary>A claim's answer (not read).</summary>
[Serializable]
public sealed class TournamentFinishResponse
{
}
