using PalomineSocial.Core;

namespace PalomineSocial.HonorWall;

/// <summary>Grants the local player one honor.</summary>
public sealed class HonorWallGrantRequest : SocialBaseData
{
    public int id;
}
