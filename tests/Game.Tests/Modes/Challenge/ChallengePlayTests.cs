/*
 * Plays the three challenge levels end to end in the built runner scene. The level's record is
 * validated first, then the game manager loads it, and a bot steers the hand until the registry
 * reports collected cups or 12000 counted frames have passed. That registry amount both stops the
 * loop and is asserted afterwards, so a run that delivers nothing ends at the cap and fails with
 * the hand's position in its message.
 */
using System.Globalization;
using Code.Client.Runner;
using FendraCore.Scripts;
using Quenby;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Content;
using Tazzelo.Game.Tests.Game.Hud;
using Xunit.Abstractions;

namespace Tazzelo.Game.Tests.Modes.Challenge;

/// <summary>The shipped challenge levels: each loads, validates and ends at the challenge finish, and the bot plays it to its close.</summary>
public sealed class ChallengePlayTests(ITestOutputHelper output) : HudTest
{
    public static TheoryData<int> ListIndexes => [0, 1, 2];

    [Theory]
    [MemberData(nameof(ListIndexes))]
    public void The_bot_carries_cups_into_the_storage_and_the_run_closes_with_its_stars(int index)
    {
        Store(("qbChallengeLevelStart", "-1"));
        BuiltRunnerScene.Load(World);
        var game = GameManager.Instance!;
        var manager = ChallengeLevelManager.Instance!;
        var info = manager.ChallengeLevels[index];
        var check = LevelAssets.Check(info.LevelId.ToString(CultureInfo.InvariantCulture));
        Assert.True(check.IsValid, check.Describe());
        Assert.Contains(check.Level!.CapturedDatas, r => r.PrefabID == ChallengeTemplates.FinishId);
        Assert.DoesNotContain(check.Level.CapturedDatas, r => r.PrefabID == 14);
        // The save is put at the level's own required number, so the load is requested by a save
        // that meets it.
        game.ActiveSaveData!.LevelNumber = info.RequiredLevel;

        game.LoadChallengeLevel(index);
        // Both conditions are needed: the steering below reads the current level's transform as
        // its road, so the challenge shell must be the loaded level and not just the chosen one.
        World.Until(() => manager.ActiveChallengeLevel is not null && game.LevelManager!.CurrentLevel is { } l && l.SceneObject.Name.StartsWith(ChallengeSceneBuilder.ShellName, StringComparison.Ordinal), 600);
        var level = manager.ActiveChallengeLevel!;
        World.Frames(30);
        var hand = Player.Instance!;
        var road = game.LevelManager!.CurrentLevel!.Transform;
        var bot = new LevelBot(World);
        bot.Start();
        var frames = 0;
        while (Registry.ChallengeLevelCollectedAmount(info.LevelId) == 0 && frames < 12000)
        {
            if (hand.CanPlayerMoveForward)
            {
                bot.Steer(hand, road);
            }
            else if (!hand.IsFirstTouchHappened && frames % 20 == 19)
            {
                // Before the first touch registers, the bot is stopped for one frame and started
                // again when the counter reads 19, 39, 59 and so on, which gives the game a fresh
                // press. The extra world frame here is not counted in frames.
                bot.Stop();
                World.Frame();
                bot.Start();
            }
            World.Frame();
            frames++;
        }
        bot.Stop();

        var collected = Registry.ChallengeLevelCollectedAmount(info.LevelId);
        output.WriteLine($"challenge {index} (level {info.LevelId}): {collected} of {info.TargetBuckCount} in {frames} frames, stars {level.RewardStatus()}");
        Assert.True(collected > 0, $"challenge {index}: no cup reached the storage in {frames} frames (hand at z {hand.Transform.Position.Z:0})");
        Assert.True(Registry.IsChallengeLevelPlayed(info.LevelId));
        Assert.True(level.RewardStatus() > ChallengeLevelRewardStatus.None, "the bot's run earns at least one star");
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}
