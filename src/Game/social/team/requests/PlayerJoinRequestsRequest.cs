using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>The player's own pending requests.</summary>
public sealed class PlayerJoinRequestsRequest : SocialBaseData
{
}
