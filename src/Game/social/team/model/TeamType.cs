namespace PalomineSocial.Team.Model.Enum;

/// <summary>Whether a team takes anyone or decides on each join.</summary>
public enum TeamType
{
    OPEN = 0,
    CLOSED = 1,
}
