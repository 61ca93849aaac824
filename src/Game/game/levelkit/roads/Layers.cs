namespace StudioSorvel;

/// <summary>Physics layers of the level kit.</summary>
public static class Layers
{
    /// <summary>The layer of road surfaces.</summary>
    public const int RoadLayer = 8;

    /// <summary>The mask of <see cref="RoadLayer"/>.</summary>
    public const int ROAD = 1 << RoadLayer;

    public const string RoadLayerName = "ROAD";
}
