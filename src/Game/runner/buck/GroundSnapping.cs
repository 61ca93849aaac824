using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

/// <summary>
/// Snaps every ground snapper of a world once a frame, after Update: all rays first, then all moves. A move makes
/// the physics world refresh its colliders before the next query, so casting each ray right after the previous
/// snapper moved would refresh them once per snapper; the rays hit only the road, so their answers are the same.
/// </summary>
public sealed class GroundSnapping : EngineSystem
{
    private readonly List<GroundDetection> snappers = [];
    private readonly List<GroundDetection> working = [];
    private readonly List<(bool Grounded, RaycastHit Hit)> hits = [];

    /// <summary>Before the tweens and the main-loop continuations' moves of the same frame.</summary>
    public override int Order => -500;

    public int Count => snappers.Count;

    internal void Add(GroundDetection snapper)
    {
        if (!snappers.Contains(snapper))
        {
            snappers.Add(snapper);
        }
    }

    internal void Remove(GroundDetection snapper) => snappers.Remove(snapper);

    protected override void OnAfterUpdate()
    {
        // A snapper that moves another out of play (a hand falling off, a cup destroyed) must not change the walk.
        working.Clear();
        working.AddRange(snappers);
        hits.Clear();
        foreach (var snapper in working)
        {
            var grounded = snapper.Exists() && snapper.CastGroundRay(out var hit) ? (true, hit) : (false, default(RaycastHit));
            hits.Add(grounded);
        }
        for (var i = 0; i < working.Count; i++)
        {
            if (working[i].Exists())
            {
                working[i].HandleGroundPos(hits[i].Grounded, hits[i].Hit);
            }
        }
    }
}
