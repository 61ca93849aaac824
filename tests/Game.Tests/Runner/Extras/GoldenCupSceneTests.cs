/*
 * Drives the built runner scene through its singletons rather than through hand-made parts. Each
 * test stores its settings first, then loads the scene, and only then reads GameManager and
 * Player, because the level is picked from the stored order during loading. One test lets a bot
 * play to the win panel; the other reloads the level and starts a run with a single tap.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Content;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Runner.Extras;

/// <summary>The hand-made golden-cup level in the runner scene, played and loaded again and again as a player does.</summary>
public sealed class GoldenCupSceneTests : HudTest
{
    [Fact]
    public void Played_with_the_first_cup_limit_of_3_the_level_is_won_with_its_golden_cup_turned_into_a_key()
    {
        Store(("LevelFunnel", "{\"LevelOrder\":[7],\"LevelLoop\":[7]}"));
        ConfigVars.Instance.upgrade_cupCount_active = true;
        BuiltRunnerScene.Load(World);
        var game = GameManager.Instance!;
        var hand = Player.Instance!;
        var level = game.LevelManager!.CurrentLevel!.Transform;
        var bot = new LevelBot(World);
        bot.Start();
        var most = 0;
        World.Until(() =>
        {
            // Steering waits until the hand may move forward. The lambda both drives the bot and
            // decides when to stop, so it runs once per check.
            if (hand.CanPlayerMoveForward)
            {
                bot.Steer(hand, level);
            }
            // The peak is kept because the stack can be smaller again by the time the win panel
            // shows.
            most = Math.Max(most, hand.StackList.Count);
            return UIManager.Instance!.winPanel!.ActiveInHierarchy;
        }, 2400, "the level is won");
        bot.Stop();

        // The stack held its 3 cups and the golden cup above them.
        Assert.Equal(4, most);
        Assert.Equal(1, game.ActiveSaveData!.ChestKey);
    }

    [Fact]
    public void With_pooled_level_objects_a_level_loaded_many_times_still_gets_a_golden_cup_that_runs()
    {
        // The pools hand a copy out again once their first ten are used up.
        Store(("LevelFunnel", "{\"LevelOrder\":[7,7],\"LevelLoop\":[7]}"), ("qb_pool_active", "true"));
        BuiltRunnerScene.Load(World);
        var game = GameManager.Instance!;
        // Twelve loads go past the ten copies of a pool, so the last golden cup is a reused one.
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
        // Moving 5 forward proves the reused cup runs by itself; the asserts below show that no
        // stack is carrying it.
        World.Until(() => golden.Transform.Position.Z > z + 5f, 600);
        Assert.False(golden.takegolden);
        Assert.False(golden.IsInStack);
        Assert.True(Player.Instance!.moveGolden);
    }
}
