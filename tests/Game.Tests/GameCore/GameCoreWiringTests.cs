/*
 * Checks that the delegates set up by GameBoot.Install reach the live objects of the game core.
 * The constructor installs them on the fresh world, and each test then creates the components it
 * needs and asks through the seams or the debug actions. The seams are asked both before an owner
 * exists or after it is destroyed, and while it is alive, because callers must cope with both
 * answers.
 */
using FendraCore.Scripts;
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;
using static Tazzelo.Game.Tests.GameCore.GameScene;

namespace Tazzelo.Game.Tests.GameCore;

/// <summary>The composition root over the game core's own owners: the game manager and the neighbour stand-ins.</summary>
public sealed class GameCoreWiringTests : GameCoreTest
{
    public GameCoreWiringTests()
    {
        GameBoot.Install(World.World);
    }

    [Fact]
    public void Every_game_manager_seam_answers_the_live_game_manager_and_none_once_it_is_gone()
    {
        // Wake comes after Install, so the seams have to look the manager up when they are called,
        // not when they are installed.
        var gm = Wake();
        var answers = new Func<object?>[]
        {
            () => ScoreManager.GameCore(), () => CoinSpawner.GameCore(), () => LevelServices.GameManager(),
            () => PublisherEventsHooks.FindGameManager(), () => PublisherEventsHooks.GameManagerInstance(),
        };
        Assert.All(answers, answer => Assert.Same(gm, answer()));
        Assert.Same(gm.LevelManager, LevelServices.LevelManager());

        EngineObject.Destroy(gm.SceneObject);
        // The frame lets the destruction take effect before the seams are asked again.
        World.Frame();
        Assert.All(answers, answer => Assert.Null(answer()));
    }

    [Fact]
    public void Challenge_levels_and_special_events_answer_the_stand_ins_as_absent_services()
    {
        Assert.Null(LevelServices.ChallengeLevels());
        // With no owner present the answers are level id 0 and false, not an exception.
        Assert.Equal((0, false), (LevelServices.SpecialEventLevelId(), LevelServices.IsSpecialLevel()));

        var modes = new SceneObject("Modes");
        var challenges = modes.AddComponent<ChallengeLevelManager>();
        var events = modes.AddComponent<CustomEventActivation>();
        var eventHud = modes.AddComponent<CustomEventUIManager>();
        Assert.Same(challenges, LevelServices.ChallengeLevels());
        Assert.Equal(challenges.ChallengeLevels.Count, challenges.ChallengeLevelCount);
        Assert.Equal("FrapSet1", challenges.RecipeData!.GetSkins().First().Value);
        Assert.Equal(0, challenges.RecipeData.GetSkin("FrapSet1")!.SkinType);
        // The components now exist but the catalogue holds no event, so the id is still 0.
        Assert.Equal(0, LevelServices.SpecialEventLevelId());
        // A live event: its player's event level.
        events.EventCatalog._eventcatalog.Add(new CustomEventData { EventID = 1 });
        // The key ends in the event's id: event 1 reads "EventLevel1", so the stored 2 becomes the
        // level id.
        Tazzelo.Engine.Prefs.SetInt("EventLevel1", 2);
        Assert.Equal(2, LevelServices.SpecialEventLevelId());

        eventHud.SpecialLevel = true;
        Assert.True(LevelServices.IsSpecialLevel());
        EngineObject.Destroy(modes);
        World.Frame();
        Assert.Equal((0, false), (LevelServices.SpecialEventLevelId(), LevelServices.IsSpecialLevel()));
    }

    [Fact]
    public void The_money_and_rewarded_debug_actions_change_the_record_and_the_flag()
    {
        // Without a game manager the action only logs a warning.
        ConfigVars.Instance.SetMoney();
        Assert.True(Logs.ContainsPart("no game manager", LogLevel.Warning));

        var gm = Wake();
        gm.ActiveSaveData!.Score = 40;
        ConfigVars.Instance.Money = 500;
        ConfigVars.Instance.SetMoney();
        // The total grows by the difference, not by the new score: 500 - 40 = 460. The next action
        // adds 99999 - 500 = 99499, which gives 99959.
        Assert.Equal((500, 460), (gm.ActiveSaveData.Score, gm.ActiveSaveData.TotalCollectedScore));
        ConfigVars.Instance.NEEDMOREMONEY();
        Assert.Equal((99999, 99959), (gm.ActiveSaveData.Score, gm.ActiveSaveData.TotalCollectedScore));
        // Read back through a new save manager to show that the change reached the disk.
        Assert.Equal(99999, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);

        ConfigVars.Instance.DisableRW();
        Assert.True(PlayerPrefsManager.GetRWDisabled());
        ConfigVars.Instance.EnableRW();
        Assert.False(PlayerPrefsManager.GetRWDisabled());
    }

    [Fact]
    public void In_a_developer_build_with_rewarded_ads_disabled_a_request_grants_at_once_without_an_ad()
    {
        var ads = new SceneObject("Ads").AddComponent<MonetizationSystems.AdsManager>();
        var gm = Wake();
        var boost = new Scripts.Rewards.RewardBoostX();
        ads.PlayRewardedAd(boost);
        World.Frames(2);
        // Control case: without the developer settings below, the request grants nothing, so
        // BoostEnd keeps its default value.
        Assert.Equal(DateTime.MinValue, gm.BoostEnd);

        DeveloperBuild.OverrideForTests(true);
        Store(("srdebugger_active", "true"));
        PlayerPrefsManager.SetRWDisabled(true);
        ads.PlayRewardedAd(boost);
        // No frame runs between request and check, so the grant happens inside the call. The boost
        // had never run, so its five minutes count from now.
        Assert.Equal(WallClock.LocalNow.DateTime.AddMinutes(5), gm.BoostEnd);
    }
}
