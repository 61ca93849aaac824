using Code.Client.Runner;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Obstacles;

/// <summary>
/// What a counting obstacle cost the stack, reported ("obstacle_hit") once the hand has passed the obstacle. The
/// counts are never reset: a hit after a report adds to the earlier totals.
/// </summary>
[Serializable]
public class ObstacleReport
{
    public bool playerCheck;

    /// <summary>The largest stack seen at a hit.</summary>
    public int buckBefore;

    /// <summary>Per hit cup, the cups from it to the end of the stack (1 for the last).</summary>
    public int buckLost;

    public int buckAfter;

    /// <summary>Counts a hit on <paramref name="cup"/> in <paramref name="hand"/>'s stack.</summary>
    public void Count(BuckStack cup, Player hand)
    {
        var stack = hand.StackList;
        buckBefore = Math.Max(buckBefore, stack.Count);
        playerCheck = true;
        var index = stack.IndexOf(cup);
        buckLost += index >= 0 && index != stack.Count - 1 ? stack.Count - index : 1;
    }

    /// <summary>Sends the report when one waits and the player root has passed <paramref name="obstacle"/>.</summary>
    public void Check(Component obstacle)
    {
        if (!playerCheck || PlayerHolder.instance is not { } holder || holder.Transform.Position.Z <= obstacle.Transform.Position.Z)
        {
            return;
        }
        playerCheck = false;
        buckAfter = buckBefore - buckLost;
        var at = obstacle.Transform.Position;
        holder.Hand?.SendObstacleHitEvent(NameOf(obstacle), buckBefore, buckAfter, buckLost, at.X, at.Z);
    }

    /// <summary>The name of the placed object the obstacle belongs to (its own, outside a placed object).</summary>
    public static string NameOf(Component obstacle)
        => obstacle.GetComponentInParent<LevelEditorObjectDataSpec>() is { } placed ? placed.Name : obstacle.Name;

}
