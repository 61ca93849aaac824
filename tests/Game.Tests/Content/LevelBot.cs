using System.Numerics;
using Scripts.InGame.Buck;
using Scripts.InGame.Obstacles;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Content;

/// <summary>
/// A simple player: one finger held down, dragged each frame so that the hand heads for the nearest road cup ahead
/// of its stack, unless that cup or the hand's own lane is blocked by an obstacle anywhere along the stack or close
/// ahead of it (the stack runs in front of the hand), in which case it heads for the nearest free lane. It sees the
/// level as a player does: the cups and obstacles on the road.
/// </summary>
internal sealed class LevelBot(TestWorld world)
{
    private const float CupLookAhead = 12f;
    private const float HazardLookAhead = 9f;

    /// <summary>Room kept between the middle of the hand and an obstacle's edge: half a stacked cup's 2-wide trigger and the sway.</summary>
    private const float HazardMargin = 1.3f;

    private const float Reach = 2.2f;
    private Vector2 finger;

    public void Start()
    {
        finger = new Vector2(540f, 1200f);
        world.TouchBegin(0, finger);
    }

    /// <summary>Moves the finger for this frame toward where the hand should go.</summary>
    public void Steer(Player hand, Transform level)
    {
        var at = hand.Transform.Position;
        var front = at.Z + 1f + 0.95f * hand.StackList.Count;
        var hazards = Hazards(level, at.Z, front);
        var target = at.X;
        var best = float.MaxValue;
        foreach (var cup in level.GetComponentsInChildren<BuckStack>())
        {
            var p = cup.Transform.Position;
            var ahead = p.Z - front;
            if (cup.IsInStack || ahead < -1f || ahead > CupLookAhead || ahead >= best || Blocked(hazards, p.X))
            {
                continue;
            }
            best = ahead;
            target = p.X;
        }
        if (Blocked(hazards, target))
        {
            target = FreeLane(hazards, target);
        }
        var units = Math.Clamp(target - hand.Transform.LocalPosition.X, -1f, 1f);
        var pixels = units / hand.MinDistanceToMove;
        if (MathF.Abs(pixels) <= hand.MinSwerveDistance + 1f)
        {
            return;
        }
        if (finger.X + pixels is < 0f or > 1080f)
        {
            // Lift the finger and put it back in the middle: a new touch moves nothing.
            world.TouchEnd(0);
            world.Frame();
            Start();
            return;
        }
        finger += new Vector2(pixels, 0f);
        world.TouchMove(0, finger);
    }

    public void Stop() => world.TouchEnd(0);

    private static List<(float Left, float Right)> Hazards(Transform level, float handZ, float frontZ)
    {
        var blocked = new List<(float, float)>();
        void Add(Behaviour hazard)
        {
            if (!hazard.SceneObject.ActiveInHierarchy || hazard.GetComponent<BoxCollider>() is not BoxCollider box)
            {
                return;
            }
            var p = hazard.Transform.Position;
            var half = box.Size.Z / 2f;
            if (p.Z + half < handZ - 1f || p.Z - half > frontZ + HazardLookAhead)
            {
                return;
            }
            var w = box.Size.X * hazard.Transform.LossyScale.X / 2f + HazardMargin;
            blocked.Add((p.X - w, p.X + w));
        }
        foreach (var h in level.GetComponentsInChildren<SolidObstacle>())
        {
            Add(h);
        }
        foreach (var h in level.GetComponentsInChildren<FallObstacle>())
        {
            Add(h);
        }
        foreach (var h in level.GetComponentsInChildren<StomperObstacle>())
        {
            Add(h);
        }
        foreach (var h in level.GetComponentsInChildren<ThrowRamp>())
        {
            Add(h);
        }
        return blocked;
    }

    private static bool Blocked(List<(float Left, float Right)> hazards, float x) => hazards.Any(h => x > h.Left && x < h.Right);

    private static float FreeLane(List<(float Left, float Right)> hazards, float from)
    {
        var best = from;
        var distance = float.MaxValue;
        for (var x = -Reach; x <= Reach + 0.001f; x += 0.1f)
        {
            if (!Blocked(hazards, x) && MathF.Abs(x - from) < distance)
            {
                distance = MathF.Abs(x - from);
                best = x;
            }
        }
        return best;
    }
}
