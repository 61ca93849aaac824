namespace StudioSorvel;

/// <summary>Where a point lies relative to a road piece.</summary>
public struct PointInfo
{
    /// <summary>Share of the path length that lies before the point's projection on the path.</summary>
    public float ZRatio;

    public float distanceToMiddle;

    public bool IsRight;

    /// <summary>Distance down to the road surface; 0 when no surface was hit.</summary>
    public float Y;
}
