using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>The own team's pending requests.</summary>
public sealed class JoinRequestsRequest : SocialBaseData
{
}
