using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>Leaves the own team.</summary>
public sealed class LeaveTeamRequest : SocialBaseData
{
}
