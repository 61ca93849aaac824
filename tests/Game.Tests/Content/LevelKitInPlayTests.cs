/*
 * Plays level 13 with the bot and follows its moving cup from rest, through the trigger that sets
 * it sliding, to its place in the stack. The level order is stored before the scene loads, and the
 * cup's sideways distance is then measured from its starting x.
 */
using Code.Client.Runner;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Content;

/// <summary>The level kit's items as a generated level places them, played in the runner scene.</summary>
public sealed class LevelKitInPlayTests : HudTest
{
    /// <summary>Level 13 introduces the moving cup: its trigger stands at the start of the road, the cup 18 further on.</summary>
    [Fact]
    public void A_moving_cup_slides_across_the_road_once_the_stack_crosses_its_trigger_and_stops_when_it_joins()
    {
        Store(("LevelFunnel", "{\"LevelOrder\":[13],\"LevelLoop\":[13]}"));
        BuiltRunnerScene.Load(World);
        var game = GameManager.Instance!;
        var hand = Player.Instance!;
        var level = game.LevelManager!.CurrentLevel!.Transform;
        var trigger = level.GetComponentsInChildren<BehaviourTrigger>().Single();
        // Of the level's cups only the moving one carries a behaviour controller, and the trigger
        // must list that same controller.
        var moving = Assert.Single(level.GetComponentsInChildren<BuckStack>(), c => c.GetComponent<Code.Client.Runner.Behaviours.BehaviourController>() is not null);
        Assert.Same(moving.GetComponent<Code.Client.Runner.Behaviours.BehaviourController>(), trigger.TriggerList.Single());
        var x0 = moving.Transform.Position.X;
        // Before the hand starts, the cup must not move at all, so x is compared without
        // tolerance.
        World.Frames(30);
        Assert.Equal(x0, moving.Transform.Position.X);

        var bot = new LevelBot(World);
        bot.Start();
        var farthest = 0f;
        // The condition also steers the bot each time it is asked. It ends when the cup joins, or
        // when the hand is more than 2 past it.
        World.Until(() =>
        {
            if (hand.CanPlayerMoveForward)
            {
                bot.Steer(hand, level);
            }
            // Once joined, the cup moves with the stack, which must not count as sliding.
            if (!moving.IsInStack)
            {
                farthest = MathF.Max(farthest, MathF.Abs(moving.Transform.Position.X - x0));
            }
            return moving.IsInStack || moving.Transform.Position.Z < hand.Transform.Position.Z - 2f;
        }, 1200, "the stack reaches the moving cup");
        bot.Stop();

        Assert.True(trigger.isTriggered);
        Assert.True(farthest > 0.5f, $"the moving cup moved {farthest} across before the stack reached it");
        // The bot may miss the cup; then only the slide is checked.
        if (moving.IsInStack)
        {
            var inStack = moving.Transform.LocalPosition.X;
            World.Frames(60);
            Assert.Equal(inStack, moving.Transform.LocalPosition.X, 0.3f);
        }
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}
