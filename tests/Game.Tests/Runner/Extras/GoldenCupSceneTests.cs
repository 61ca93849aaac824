using System.Numerics;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.Runner.Extras;

/// <summary>The hand-made golden-cup level in the runner scene, loaded again and again as a player replays it.</summary>
public sealed class GoldenCupSceneTests : HudTest
{
    [Fact]
    public void With_pooled_level_objects_a_level_loaded_many_times_still_gets_a_golden_cup_that_runs()
    {
        // The pools hand a copy out again once their first ten are used up.
        Store(("LevelFunnel", "{\"LevelOrder\":[7,7],\"LevelLoop\":[7]}"), ("qb_pool_active", "true"));
        GameScenes.Register(World.World.SceneManager);
        GameCoreSeams.Install();
        World.World.SceneManager.Load(RunnerSceneBuilder.Name);
        World.Frames(3);
        var game = GameManager.Instance!;
        for (var load = 0; load < 12; load++)
        {
            game.ActiveSaveData!.LevelNumber = 1;
            game.LevelManager!.LoadLevel(1, 0);
            World.Frames(3);
        }
        var golden = game.LevelManager!.CurrentLevel!.Transform.GetComponentsInChildren<BuckStack>(true).Single(c => c.goldenCup);
        var z = golden.Transform.Position.Z;

        World.TouchBegin(0, new Vector2(540f, 1200f));
        World.Frame();
        World.TouchEnd(0);
        World.Until(() => golden.Transform.Position.Z > z + 5f, 600);
        Assert.False(golden.takegolden);
        Assert.False(golden.IsInStack);
        Assert.True(Player.Instance!.moveGolden);
    }
}
