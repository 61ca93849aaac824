namespace PalomineSocial.HonorWall;

/// <summary>The honors, as the server lists them (a JSON array).</summary>
[Serializable]
public sealed class HonorWallResponse : List<Honor>
{
}
