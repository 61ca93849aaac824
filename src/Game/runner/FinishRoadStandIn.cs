using StudioSorvel;
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts;

/// <summary>
/// Ends a level on its finish road until the finish line is built: once the hand is a little way onto the finish
/// road, the run stops, the stack's worth goes to the money and the level raises its win.
/// </summary>
public sealed class FinishRoadStandIn : Behaviour
{
    /// <summary>The template id of the finish road.</summary>
    public const int FinishRoadId = 2;

    /// <summary>How far onto the finish road the hand runs before the level ends.</summary>
    public float distanceOnFinish = 1.5f;

    private readonly List<DataCapturePrefabInfo> placed = [];
    private LevelMono? level;
    private float finishZ = float.NaN;
    private bool ended;

    protected override void Update()
    {
        var current = RunnerServices.CurrentLevel;
        if (current != level)
        {
            level = current;
            ended = false;
            finishZ = FindFinish(current);
        }
        if (ended || level is null || float.IsNaN(finishZ) || Player.Instance is not { CanPlayerMoveForward: true } hand || !hand.playerHolder.Exists())
        {
            return;
        }
        if (hand.playerHolder.Position.Z < finishZ + distanceOnFinish)
        {
            return;
        }
        ended = true;
        hand.DisableForwardMovement();
        hand.DisableInput();
        RunnerServices.Score?.IncreaseScore((int)hand.CurrentValue);
        level.FireLevelWinCase();
    }

    private float FindFinish(LevelMono? root)
    {
        if (root is null)
        {
            return float.NaN;
        }
        placed.Clear();
        root.SceneObject.GetComponentsInChildren(placed, includeInactive: false);
        var z = float.NaN;
        foreach (var item in placed)
        {
            if (item.PrefabId == FinishRoadId && !(item.Transform.Position.Z >= z))
            {
                z = item.Transform.Position.Z;
            }
        }
        return z;
    }
}
