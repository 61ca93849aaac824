/*
 * Tests the challenge manager and the finish objects inside the real runner scene, with the
 * shipped level list. Each test loads the scene first, since the manager is reached through a
 * static instance, and usually makes a level active before it builds a finish. The finish takes
 * its storage, stars and camera behaviour from that active level, so counts and targets are set
 * before it is instantiated. Frames are then run to let the new objects settle. Game effects are
 * read back from the saved data, the Registry, the scene objects and the log.
 */
using FendraCore.Scripts;
using Quenby;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts.Templates;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Modes.Challenge;

/// <summary>The challenge manager in the built runner scene: the shipped list, the seams it answers and the rewards it pays.</summary>
public sealed class ChallengeManagerTests : HudTest
{
    /// <summary>
    /// Looked up on each use, because the instance is there only after the scene has been loaded.
    /// </summary>
    private ChallengeLevelManager Manager => ChallengeLevelManager.Instance!;

    [Fact]
    public void The_scene_manager_answers_the_game_with_the_shipped_list_and_its_skin_texts()
    {
        BuiltRunnerScene.Load(World);

        // The game reaches the manager through two separate service hooks, and both must lead to
        // the same object.
        Assert.Same(Manager, ChallengeLevelServices.Manager());
        Assert.Same(Manager, LevelServices.ChallengeLevels());
        var levels = Manager.ChallengeLevels;
        Assert.Equal([12, 20, 30], levels.Select(l => l.TargetBuckCount));
        Assert.Equal(levels.Count, LevelServices.ChallengeLevels()!.ChallengeLevelCount);
        // The challenge button must show within the first ten runner levels.
        Assert.True(levels[0].RequiredLevel + 1 <= 10);
        Assert.Equal(levels.Select(l => l.LevelId), Enumerable.Range(0, levels.Count).Select(Manager.GetChallengeLevelId));
        // Each entry reads "skin,level/" with the level counted from 1. The second cup skin comes
        // from level 2, and the second hand and recipe skins come from level 3.
        Assert.Equal(("CL0,1/CL1,2/", "CL0,1/CL1,3/", "QBIceCream0,2/QBIceCream1,3/"), (Manager.SkinInfoBuck, Manager.SkinInfoHand, Manager.SkinInfoRecipe));
        // Every skin the list pays is one of its family's skins.
        var keys = new Dictionary<ChallengeLevelRewardType, IEnumerable<string>>
        {
            [ChallengeLevelRewardType.SkinBuck] = Manager.BuckData.skins.Select(s => s.Key),
            [ChallengeLevelRewardType.SkinHand] = Manager.HandData.skins.Select(s => s.Key),
            [ChallengeLevelRewardType.SkinRecipe] = Manager.RecipeSkins.skins.Select(s => s.Key),
        };
        // Money rewards are left out because they carry an amount, not a skin, and the dictionary
        // has no family for them.
        Assert.All(levels.SelectMany(l => l.Rewards).Where(r => r.Type != ChallengeLevelRewardType.Money), r => Assert.Contains(r.SkinId, keys[r.Type]));
        Assert.Equal(5, Manager.ChallengeLevelHealthCount);
        // The families read the levels' texts now: level 3 grants the second hand and recipe skins.
        Assert.Equal(new Dictionary<int, string> { [1] = "CL0", [3] = "CL1" }, Manager.HandData.GetSkins());
        Assert.Equal(new Dictionary<int, string> { [2] = "QBIceCream0", [3] = "QBIceCream1" }, Manager.RecipeSkins.GetSkins());
    }

    [Fact]
    public void A_full_run_pays_money_into_the_saved_total_and_owns_and_selects_the_skins()
    {
        BuiltRunnerScene.Load(World);
        var game = GameManager.Instance!;
        // The reward is added to a total that may already hold money, so the test compares against
        // this value and not against a fixed sum.
        var before = game.ScoreManager!.GameScore;

        Manager.SetActiveChallengeLevel(0);
        var level = Manager.ActiveChallengeLevel!;
        // Making the level active is enough to mark it as played; no cup has been collected yet.
        Assert.True(Registry.IsChallengeLevelPlayed(level.LevelId));
        // Reaching the target in one step earns all three stars, so GiveRewards pays the money,
        // the cup skin and the hand skin together.
        level.TryToChangeBuckCount(level.TargetBuckCount);
        level.GiveRewards(Manager);

        Assert.Equal(before + 250, game.ScoreManager.GameScore);
        Assert.Contains("CL0", game.ActiveSaveData!.BoughtChallengeSkinList);
        Assert.Contains("CL0", game.ActiveSaveData.BoughtChallengeHandSkinList);
        Assert.Equal(level.TargetBuckCount, Registry.ChallengeLevelCollectedAmount(level.LevelId));
    }

    [Fact]
    public void A_skin_the_family_does_not_know_and_a_level_out_of_the_list_change_nothing_but_warn()
    {
        BuiltRunnerScene.Load(World);
        var bought = GameManager.Instance!.ActiveSaveData!.BoughtChallengeSkinList.Count;

        Manager.GiveBuckSkinReward("NoSuchCup");
        // The count is one past the last valid index. With three levels this asks for index 3, the
        // number the warning repeats.
        Manager.SetActiveChallengeLevel(Manager.ChallengeLevels.Count);

        Assert.Equal(bought, GameManager.Instance.ActiveSaveData.BoughtChallengeSkinList.Count);
        Assert.Null(Manager.ActiveChallengeLevel);
        Assert.Equal(1, Logs.Count("Challenge levels: the reward skin \"NoSuchCup\" is not a challenge skin; nothing is paid."));
        Assert.Equal(1, Logs.Count("Challenge levels: there is no challenge level 3; none is active."));
    }

    [Fact]
    public void The_end_keeps_the_storage_of_the_target_with_earlier_cups_in_place_and_stars_only_where_still_to_earn()
    {
        BuiltRunnerScene.Load(World);
        Manager.SetActiveChallengeLevel(2);
        // Twelve of 30 cups pass the first star's count of 10 but not the second's 20. They are
        // set before the finish is created, which shows them as cups already in place.
        Manager.ActiveChallengeLevel!.CollectedBuckCount = 12;

        var finish = EngineObject.Instantiate(ChallengeTemplates.CreateFinish());
        World.Frames(30);

        var end = finish.GetComponentInChildren<ChallengeLevelEnd>()!;
        var storage = end.ActiveStorage!;
        Assert.Same(end, Manager.ChallengeLevelEnd);
        Assert.Equal(30, storage.SlotCount);
        // The finish holds three storages, and only the one that fits the active target stays
        // switched on.
        Assert.Equal([false, false, true], end.m_BuckStorages.Select(s => s.SceneObject.ActiveSelf));
        // Slots fill from the start without gaps: indices 0 to 11 hold a cup and 12 to 29 are
        // empty.
        Assert.Equal(Enumerable.Range(0, 30).Select(i => i < 12), storage.m_BuckHolders.Select(HoldsStoredCup));
        Assert.Null(storage.m_StarList[0]);
        // The two stars still to earn hang on the slots of cup 20 and cup 30, which are indices 19
        // and 29.
        Assert.Equal([19, 29], storage.m_StarList.Skip(1).Select(star => storage.m_BuckHolders.IndexOf(star!.Transform.Parent!)));
    }

    /// <summary>A cup of the hand's stack at the challenge finish.</summary>
    private static BuckStack StackCup()
    {
        var hand = Scripts.InGame.PlayerScripts.Player.Instance!;
        var cup = EngineObject.Instantiate(CupTemplates.CreateCup(), hand.Transform.Position + new System.Numerics.Vector3(0f, 0f, 3f), System.Numerics.Quaternion.Identity);
        // StartMethods is called by hand so that the cup is set up before it joins the hand's
        // stack in the same step.
        cup.StartMethods();
        cup.AddToPlayer(hand, false);
        return cup;
    }

    /// <summary>
    /// The rows lie on both sides of the limit: a target of exactly 20 leaves the camera alone, and
    /// 21 raises it by 5.
    /// </summary>
    [Theory]
    [InlineData(20, 0f)]
    [InlineData(21, 5f)]
    public void The_first_cup_over_the_finish_ends_the_run_and_lifts_the_camera_only_above_a_target_of_20(int target, float lift)
    {
        BuiltRunnerScene.Load(World);
        Manager.SetActiveChallengeLevel(1);
        var level = Manager.ActiveChallengeLevel!;
        // Replaces the target of the shipped level for this test, and must come before the finish
        // is created from it.
        level.m_CurrentInfo.TargetBuckCount = target;
        var finish = EngineObject.Instantiate(ChallengeTemplates.CreateFinish()).GetComponentInChildren<ChallengeLevelFinishLine>()!;
        World.Frames(30);
        var hand = Scripts.InGame.PlayerScripts.Player.Instance!;

        finish.CupCrossed(StackCup());
        // A second cup must not lift the camera again: the expected height is still 5, not 10.
        finish.CupCrossed(StackCup());

        Assert.True(level.IsEndPhase);
        Assert.Equal(lift, hand.cameraTarget!.LocalPosition.Y);
    }

    [Fact]
    public void A_cup_beyond_a_full_storage_lands_on_its_last_slot()
    {
        BuiltRunnerScene.Load(World);
        Manager.SetActiveChallengeLevel(2);
        // The storage is already full with 30 of 30 cups, so the cup moved below is one too many.
        Manager.ActiveChallengeLevel!.CollectedBuckCount = 30;
        var finish = EngineObject.Instantiate(ChallengeTemplates.CreateFinish());
        World.Frames(30);
        var storage = finish.GetComponentInChildren<ChallengeLevelEnd>()!.ActiveStorage!;
        var cup = StackCup();

        storage.BuckMovement(cup);
        // The move takes time; the extra 0.2 seconds make sure that it is over before the parent
        // is checked.
        World.Seconds(ChallengeLevelBuckStorage.MoveSeconds + 0.2);

        Assert.Same(storage.m_BuckHolders[^1], cup.Transform.Parent);
    }

    /// <summary>
    /// A stored cup is recognised by the start of its object's name, so renaming those objects
    /// would make the slots look empty.
    /// </summary>
    private static bool HoldsStoredCup(Transform slot)
        => Enumerable.Range(0, slot.ChildCount).Any(i => slot.GetChild(i).SceneObject.Name.StartsWith("Stored Cup", StringComparison.Ordinal));
}
