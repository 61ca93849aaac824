namespace PalomineSocial.Host;

/// <summary>Where one call of the host stands.</summary>
public enum SocialHostOutcome
{
    Waiting,
    Done,
    Failed,
}
