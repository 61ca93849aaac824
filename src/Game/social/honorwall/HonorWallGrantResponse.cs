namespace PalomineSocial.HonorWall;

/// <summary>The grant's answer: any JSON object, not read.</summary>
[Serializable]
public sealed class HonorWallGrantResponse
{
}
