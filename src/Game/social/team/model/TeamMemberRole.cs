namespace PalomineSocial.Team.Model.Enum;

/// <summary>A member's role; a pending join request is a member record with <see cref="REQUESTED"/>.</summary>
public enum TeamMemberRole
{
    REQUESTED = 0,
    MEMBER = 1,
    COLEADER = 2,
    LEADER = 3,
}
