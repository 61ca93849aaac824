using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>The centre line of a road piece: its path points in order.</summary>
[Serializable]
public class RoadPath
{
    public Transform?[] Points = [];
}
