using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>One path point of a road piece.</summary>
[Serializable]
public class RoadPoints
{
    public Transform? Point;
}
