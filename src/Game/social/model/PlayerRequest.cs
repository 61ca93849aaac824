using PalomineSocial.Core;

namespace PalomineSocial.Model;

/// <summary>The envelope alone: the body of the own-profile fetch and of another player's lookup.</summary>
public sealed class PlayerRequest : SocialBaseData
{
}
