using System.Collections.Immutable;
using Scripts.InGame.Level;

namespace Tazzelo.SceneBuilders;

/// <summary>
/// The editor values of the 37 level shells: the recipe they name, their money tuning and their default road look.
/// The level manager writes its built-in level and road texts from them.
/// </summary>
public static class LevelShellTuning
{
    /// <summary>
    /// The road looks of the first shells (profiles 0–3 of the built-in looks): the first levels keep the plain
    /// slate road, then each new look appears, then they take turns.
    /// </summary>
    private static readonly ImmutableArray<int> FirstRoadLooks = [0, 0, 0, 0, 2, 1, 3];

    public static void Apply(LevelBase shell, int slot)
    {
        // One recipe ships; the level's recipe follows the selected recipe skin at run time anyway.
        shell.recipeType = 0;
        shell.roadMaterialDefaultID = slot < FirstRoadLooks.Length ? FirstRoadLooks[slot] : slot % 4;
        // The reward screen's multiplier cap grows in steps; collected cups keep their face value; the level-end
        // money cap grows a little with every shell.
        var maxMultiplier = slot < 10 ? 3f : slot < 25 ? 4f : 5f;
        shell.SetShellTuning(maxMultiplier, 1f, 300f + 25f * slot);
    }
}
