namespace Scripts.InGame.Buck;

/// <summary>The physics layer the road pieces stand on, which cups and the hand snap to.</summary>
public static class RoadLayers
{
    public const int Road = 8;

    public const int RoadMask = 1 << Road;
}
