using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The shop's walkable floor: its pieces (the cafe, the slow door mat) and blocks (the counters) are boxes in the
/// shop's own space, turned into the navigation surface where the shop stands when it wakes.
/// </summary>
public class ShopFloor : Behaviour
{
    /// <summary>How much slower the door mat walks (its area cost).</summary>
    public const float SlowCost = 2f;

    public NavSurface? m_Surface;
    public List<Transform> Floors = [];
    public List<Transform> SlowFloors = [];
    public List<Transform> Blocks = [];

    protected override void Awake()
    {
        if (!m_Surface.Exists())
        {
            return;
        }
        var slow = m_Surface.DefineArea(NavMeshAgentController.SlowArea, SlowCost);
        m_Surface.CollectFromScene = false;
        m_Surface.WalkableAreas.Clear();
        m_Surface.Obstacles.Clear();
        foreach (var floor in Floors)
        {
            m_Surface.WalkableAreas.Add(Box(floor, 0));
        }
        foreach (var floor in SlowFloors)
        {
            m_Surface.WalkableAreas.Add(Box(floor, slow));
        }
        foreach (var block in Blocks)
        {
            m_Surface.Obstacles.Add(Box(block, 0));
        }
        m_Surface.Build();
    }

    /// <summary>A unit box scaled by the marker, in world space (the shop is never rotated).</summary>
    private static NavBox Box(Transform marker, int area)
    {
        var size = marker.LossyScale;
        return new NavBox(marker.Position, size with { Y = System.MathF.Max(size.Y, 0.5f) }, area);
    }
}
