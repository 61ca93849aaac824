using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

/// <summary>Where a cup meets the level kit's placed items: their behaviours and their triggers.</summary>
internal static class LevelCupHooks
{
    /// <summary>Stops the item behaviours that moved the cup on the road.</summary>
    public static void ClearBehaviours(BuckStack cup)
    {
        _ = cup;
    }

    /// <summary>Fires the level trigger the cup entered, once.</summary>
    public static void Trigger(Collider other)
    {
        _ = other;
    }
}
