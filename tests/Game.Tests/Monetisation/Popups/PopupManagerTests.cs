/*
 * Checks how PopupManager queues showroom popups and opens them one at a time. Manager() builds
 * one over small skin tables and test templates, and reads the level and the owned skins from a
 * shared record that a test can change at any moment. A level end, a level load or a special event
 * puts popup types in the queue and signals the manager, which opens the first one if none is
 * open; closing a popup opens the next. State() writes the open and the waiting popups as one
 * string for the tests to compare. Later tests cover the opening animation, template registration
 * and the tutorial level list.
 */
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.Managers;
using Scripts.Popup;
using Scripts.Popup.ShowRoom;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Monetisation.Popups;

public sealed class PopupManagerTests : CoreTest
{
    private readonly ActiveSaveData record = new();

    public PopupManagerTests()
    {
        ServiceLocator.Instance.Register(new EventBus());
        // Recipes come from the remote table: FrapSet2 at 5, FrapSet3 at 3.
        ConfigVars.Instance.recipe_skin_progress_json = """{"skins":[{"skinName":"FrapSet2","level":5},{"skinName":"FrapSet3","level":3}]}""";
    }

    /// <summary>Cups: Normal 1, China 5, special Japan 7 and Cow 8. Hands: Normal 1, Bride 5, special Harley 8.</summary>
    private PopupManager Manager(params PopupType[] templates)
    {
        var cups = new BuckSkinProgressData();
        cups.skins.Add(new BuckSkinProgress { skinType = SkinTypes.Normal, TargetLevelNumber = 1 });
        // China, Bride and FrapSet2 all sit at level 5, so that one level asks for a cup, a hand
        // and a recipe showroom together.
        cups.skins.Add(new BuckSkinProgress { skinType = SkinTypes.China, TargetLevelNumber = 5 });
        cups.skins.Add(new BuckSkinProgress { skinType = SkinTypes.Japan, TargetLevelNumber = 7, IsSpecial = true });
        cups.skins.Add(new BuckSkinProgress { skinType = SkinTypes.Cow, TargetLevelNumber = 8, IsSpecial = true });
        var hands = new HandSkinProgressData();
        hands.skins.Add(new HandSkinProgress { skinType = HandTypes.Normal, TargetLevelNumber = 1 });
        hands.skins.Add(new HandSkinProgress { skinType = HandTypes.Bride, TargetLevelNumber = 5 });
        hands.skins.Add(new HandSkinProgress { skinType = HandTypes.Harley, TargetLevelNumber = 8, IsSpecial = true });
        var recipes = new RecipeSkinProgressData();
        recipes.skins.Add(new RecipeSkinProgress { skinType = RecipeTypes.FrapSet1, TargetLevelNumber = 1 });
        recipes.skins.Add(new RecipeSkinProgress { skinType = RecipeTypes.FrapSet2, TargetLevelNumber = 5 });
        recipes.skins.Add(new RecipeSkinProgress { skinType = RecipeTypes.FrapSet3, TargetLevelNumber = 3 });

        var holder = new SceneObject("Popups");
        // The holder stays inactive while the manager is filled, as activation is what makes it
        // register its templates. On an active holder that would happen with the lists still
        // empty.
        holder.SetActive(false);
        var manager = holder.AddComponent<PopupManager>();
        manager.buckSkinProgressData = cups;
        manager.handSkinProgressData = hands;
        manager.recipeSkinProgressData = recipes;
        manager.Record = () => record;
        // Without arguments every popup type gets a template; a test names types when it needs
        // some to be missing, doubled or in a certain order.
        foreach (var type in templates.Length > 0 ? templates : Enum.GetValues<PopupType>())
        {
            manager.popupBaseList.Add(Template(type, isRewarded: false));
        }
        holder.SetActive(true);
        return manager;
    }

    private static PopupTest Template(PopupType type, bool isRewarded)
    {
        var root = SceneObject.CreateTemplate(type.ToString());
        var popup = root.AddComponent<PopupTest>();
        popup.popupType = type;
        popup.isRewarded = isRewarded;
        popup.hasCloseButton = true;
        // The names given to these children are what the building test lists as the visible
        // buttons.
        Button Child(string name)
        {
            var child = SceneObject.CreateTemplate(name);
            child.Transform.SetParent(root.Transform);
            return child.AddComponent<Button>();
        }
        popup.closeButton = Child("Close");
        popup.normalClaimButton = Child("Claim");
        popup.rewardedClaimButton = Child("ClaimRewarded");
        popup.skipButton = Child("Skip");
        var background = SceneObject.CreateTemplate("Background");
        background.Transform.SetParent(root.Transform);
        popup.backgroundImage = background.AddComponent<Image>();
        popup.backgroundImage.Color = new Color(0f, 0f, 0f, 0.8f);
        var mid = SceneObject.CreateTemplate("Mid");
        mid.Transform.SetParent(root.Transform);
        // Scale 2 and the alpha of 0.8 above differ from the usual 1, so a test can tell whether
        // the opening animation ends at the template's own values.
        mid.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        popup.midGroundImage = mid.Transform;
        return popup;
    }

    /// <summary>The open popups' types in hierarchy order, then the waiting ones: "open | queued".</summary>
    private static string State(PopupManager manager)
    {
        // A closed popup can still be in the hierarchy until the frame is over, so it is left out
        // by its flag.
        var open = manager.SceneObject.GetComponentsInChildren<PopupBase>().Where(p => !p.IsClosed).Select(p => p.PopupType);
        return string.Join(",", open) + " | " + string.Join(",", manager.Queue);
    }

    private void CloseOpen(PopupManager manager)
    {
        // Goes through the real close button, so the next popup opens just as it would for a
        // player. It needs an open popup; the frame lets the closed one be removed.
        manager.OpenPopup!.closeButton!.OnClick.Invoke();
        World.Frame();
    }

    private static void LoadLevel() => ServiceLocator.Instance.Resolve<EventBus>().Fire(new GameEvents.OnLevelLoaded());

    [Fact]
    public void Showrooms_reached_at_one_level_open_one_after_another_cup_hand_recipe()
    {
        var manager = Manager();
        record.LevelNumber = 5;
        manager.OpenShowroomPopup();
        Assert.Equal("BuckSkinShowroom | HandSkinShowroom,RecipeSkinShowRoom", State(manager));
        CloseOpen(manager);
        Assert.Equal("HandSkinShowroom | RecipeSkinShowRoom", State(manager));
        CloseOpen(manager);
        Assert.Equal("RecipeSkinShowRoom | ", State(manager));
        CloseOpen(manager);
        Assert.Equal(" | ", State(manager));
        // State leaves closed popups out, so this separate look proves that they were removed and
        // not merely marked as closed.
        Assert.Empty(manager.SceneObject.GetComponentsInChildren<PopupBase>());
    }

    [Fact]
    public void A_level_without_entries_queues_nothing_but_its_signal_opens_what_waits()
    {
        var manager = Manager();
        record.LevelNumber = 4;
        // Put in the queue by hand without a signal, so it waits until the level end gives one,
        // even though level 4 adds nothing of its own.
        manager.QueuePopup(PopupType.HandSkinShowroom);
        manager.OpenShowroomPopup();
        Assert.Equal("HandSkinShowroom | ", State(manager));

        // a special cup skin's level queues no showroom at the level end either
        CloseOpen(manager);
        // Level 7 belongs to Japan, which is marked special, and special skins are offered only
        // through their own showrooms.
        record.LevelNumber = 7;
        manager.OpenShowroomPopup();
        Assert.Equal(" | ", State(manager));
    }

    [Fact]
    public void Skins_the_player_already_owns_get_no_showroom()
    {
        var manager = Manager();
        // level 1 holds the starting cup, hand and recipe every record wears
        record.LevelNumber = 1;
        manager.OpenShowroomPopup();
        Assert.Equal(" | ", State(manager));

        // a skin bought before its level is reached
        record.LevelNumber = 5;
        // Ownership is stored under the name of the skin type. Bride is the hand entry of level 5,
        // so only the cup and the recipe remain.
        record.BoughtHandSkinList.Add("Bride");
        manager.OpenShowroomPopup();
        Assert.Equal("BuckSkinShowroom | RecipeSkinShowRoom", State(manager));
    }

    [Fact]
    public void A_signal_while_a_popup_is_open_leaves_the_queue_waiting()
    {
        var manager = Manager();
        record.LevelNumber = 5;
        manager.OpenShowroomPopup();
        // Both signals, the level load and the direct one, must neither open a second popup nor
        // take anything out of the queue.
        LoadLevel();
        manager.LoadNextPopup!.Invoke();
        Assert.Equal("BuckSkinShowroom | HandSkinShowroom,RecipeSkinShowRoom", State(manager));

        // closing twice (a reward's close after the skip) asks for one popup only
        var cup = manager.OpenPopup!;
        cup.OnSkipButtonClicked();
        cup.OnPopupClosed();
        Assert.Equal("HandSkinShowroom | RecipeSkinShowRoom", State(manager));
    }

    /// <summary>
    /// While the first flag is off, the second has no effect and the old recipe showroom is used.
    /// With the first alone the level end offers the second showroom. With both on, the level end
    /// offers nothing, because the offer moves to the level load.
    /// </summary>
    public static TheoryData<bool, bool, string> PermanentUpgradeFlags => new()
    {
        { false, false, "RecipeSkinShowRoom" },
        { false, true, "RecipeSkinShowRoom" },
        { true, false, "RecipeSkinShowRoom2" },
        { true, true, "" },
    };

    [Theory]
    [MemberData(nameof(PermanentUpgradeFlags))]
    public void The_permanent_upgrade_flags_choose_the_recipe_showroom_of_the_level_end(bool skinPermanent, bool onLevelStart, string expected)
    {
        ConfigVars.Instance.is_skin_permanent_upgrade_on = skinPermanent;
        ConfigVars.Instance.is_permanent_upgrade_on_level_start = onLevelStart;
        var manager = Manager(PopupType.RecipeSkinShowRoom, PopupType.RecipeSkinShowRoom2);
        // Level 3 has a recipe entry but no cup or hand, so the recipe showroom is the only one
        // that can appear.
        record.LevelNumber = 3;
        manager.OpenShowroomPopup();
        Assert.Equal(expected + " | ", State(manager));
    }

    [Fact]
    public void With_both_flags_a_level_load_offers_the_recipe_once_above_the_last_shown_level()
    {
        ConfigVars.Instance.is_skin_permanent_upgrade_on = true;
        ConfigVars.Instance.is_permanent_upgrade_on_level_start = true;
        var manager = Manager();
        record.LevelNumber = 5;
        LoadLevel();
        Assert.Equal("RecipeSkinShowRoom2 | ", State(manager));
        // The loads below are measured against this number: 5 is not above 5, and 3 is lower
        // although level 3 has a recipe entry of its own.
        Assert.Equal(5, PopupShowroomRecipeSkin2.LastShowLevel);
        CloseOpen(manager);

        // a reload, or a lower recipe level, queues nothing and sends no signal: a waiting entry stays waiting
        manager.QueuePopup(PopupType.HandSkinShowroom);
        LoadLevel();
        record.LevelNumber = 3;
        LoadLevel();
        Assert.Equal(" | HandSkinShowroom", State(manager));
        // a level without a recipe entry still signals
        record.LevelNumber = 4;
        LoadLevel();
        Assert.Equal("HandSkinShowroom | ", State(manager));
    }

    [Fact]
    public void Special_showrooms_queue_one_entry_per_unbought_special_skin_cups_first()
    {
        var manager = Manager();
        manager.OpenShowroomPopupForSpecial();
        // Japan and Cow give one entry each and Harley gives the hand entry; the first is already
        // open. The level plays no part, as the record's LevelNumber was never set.
        Assert.Equal("SpecialBuckSkinShowRoom | SpecialBuckSkinShowRoom,SpecialHandSkinShowRoom", State(manager));
    }

    [Fact]
    public void The_special_event_win_queues_only_the_unbought_special_cups()
    {
        // With Cow owned, Japan is the only special cup left. Harley is not owned either, but this
        // event leaves the hands out.
        record.BoughtSkinList.Add("Cow");
        var manager = Manager();
        manager.SpecialEventbuck();
        Assert.Equal("SpecialBuckSkinShowRoom | ", State(manager));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Building_shows_the_claim_the_template_asks_for_and_a_rewarded_one_holds_its_skip_back_two_seconds(bool isRewarded)
    {
        var manager = Manager();
        manager.popupBaseList.Clear();
        // The templates are registered by now and popups are built from this map, so the one under
        // test is put straight into it.
        manager.PopupDict[PopupType.BuckSkinShowroom] = Template(PopupType.BuckSkinShowroom, isRewarded);
        manager.QueuePopup(PopupType.BuckSkinShowroom);
        manager.LoadNextPopup!.Invoke();
        var popup = manager.OpenPopup!;
        // Lists the active buttons in the fixed order of this array, whatever their order in the
        // hierarchy.
        string Shown() => string.Join(",", new[] { popup.closeButton, popup.normalClaimButton, popup.rewardedClaimButton, popup.skipButton }
            .Where(b => b!.SceneObject.ActiveSelf).Select(b => b!.SceneObject.Name));

        Assert.Equal(isRewarded ? "Close,ClaimRewarded" : "Close,Claim", Shown());
        // The checks at 1.9 s and 2.1 s bracket the two seconds; a popup with a normal claim never
        // gets the skip button.
        World.Seconds(1.9);
        Assert.Equal(isRewarded ? "Close,ClaimRewarded" : "Close,Claim", Shown());
        World.Seconds(0.2);
        Assert.Equal(isRewarded ? "Close,ClaimRewarded,Skip" : "Close,Claim", Shown());
        // The opening is over by now and must end at the template's scale and alpha, not at 1.
        Assert.Equal(new Vector3(2f, 2f, 2f), popup.midGroundImage!.LocalScale);
        Assert.Equal(0.8f, popup.backgroundImage!.Color.A);
    }

    [Fact]
    public void The_opening_scales_and_fades_with_scaled_time_and_stands_still_at_time_scale_zero()
    {
        var manager = Manager();
        manager.PopupDict.Remove(PopupType.BuckSkinShowroom);
        manager.PopupDict[PopupType.BuckSkinShowroom] = Template(PopupType.BuckSkinShowroom, isRewarded: true);
        // Time is stopped before the popup opens, so the animation is held at its very first
        // values: scale zero and fully transparent.
        Time.TimeScale = 0f;
        manager.QueuePopup(PopupType.BuckSkinShowroom);
        manager.LoadNextPopup!.Invoke();
        var popup = manager.OpenPopup!;
        // Three seconds are longer than both the opening and the skip delay, so either would show
        // here if it ran on unscaled time.
        World.Seconds(3);
        Assert.Equal(Vector3.Zero, popup.midGroundImage!.LocalScale);
        Assert.Equal(0f, popup.backgroundImage!.Color.A);
        Assert.False(popup.skipButton!.SceneObject.ActiveSelf);

        Time.TimeScale = 1f;
        // Half of the template's scale 2 is 1, and half of its alpha 0.8 is 0.4; the ranges allow
        // a tenth either way for the frame steps.
        World.Seconds(0.5);
        // the default curves are straight lines: about half the template scale and alpha halfway through
        Assert.InRange(popup.midGroundImage.LocalScale.X, 0.9f, 1.1f);
        Assert.InRange(popup.backgroundImage.Color.A, 0.36f, 0.44f);
    }

    [Fact]
    public void A_queued_type_without_a_template_is_dropped_with_an_error_and_the_next_one_still_opens()
    {
        var manager = Manager(PopupType.HandSkinShowroom);
        record.LevelNumber = 5;
        manager.OpenShowroomPopup();
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("BuckSkinShowroom"));
        // The signal was used up on the dropped cup, so the hand popup does not follow by itself
        // and needs the next signal. The recipe has no template either, but stays in the queue
        // until its turn.
        Assert.Equal(" | HandSkinShowroom,RecipeSkinShowRoom", State(manager));
        manager.LoadNextPopup!.Invoke();
        Assert.Equal("HandSkinShowroom | RecipeSkinShowRoom", State(manager));
    }

    [Fact]
    public void A_second_template_of_one_type_stops_registration_with_the_maps_error()
    {
        // The exception is thrown while the holder is activated inside Manager(), so it has to be
        // announced before that call.
        World.Expect<ArgumentException>();
        var manager = Manager(PopupType.HandSkinShowroom, PopupType.BuckSkinShowroom, PopupType.HandSkinShowroom, PopupType.RecipeSkinShowRoom);
        // Registration stops at the repeated hand template: the two before it stay in the map, and
        // the recipe after it is never reached.
        Assert.Equal([PopupType.HandSkinShowroom, PopupType.BuckSkinShowroom], manager.PopupDict.Keys);
        // The manager is still set as the instance, so the error does not leave the scene without
        // one.
        Assert.Same(manager, PopupManager.Instance);
    }

    /// <summary>
    /// Nothing stored gives the default list, and spaces around a number are allowed. In "2,,x,30,"
    /// the empty piece, the x and the empty piece after the last comma are each left out with a
    /// warning, which makes three.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 2, 10, 30 }, 0)]
    [InlineData(" 4 , 12", new[] { 4, 12 }, 0)]
    [InlineData("2,,x,30,", new[] { 2, 30 }, 3)]
    public void The_tutorial_level_list_leaves_out_pieces_that_are_not_whole_numbers(string? remote, int[] expected, int warnings)
    {
        if (remote is not null)
        {
            Store(("mechanic_tutorial_level_order", remote), ("mechanic_tutorial_active", "true"));
        }
        var manager = Manager();
        World.Frame();
        Assert.Equal(expected, manager.MechanicLevelOrderArray);
        // The tutorial is off unless the remote setting turns it on, as the row without stored
        // values shows.
        Assert.Equal(remote is not null, manager.MechanicTutorialActive);
        Assert.Equal(warnings, Logs.Messages(LogLevel.Warning).Count(m => m.Contains("mechanic_tutorial_level_order")));
    }

    [Fact]
    public void Close_all_closes_the_open_popups_and_the_one_its_closing_opens_stays()
    {
        var manager = Manager();
        record.LevelNumber = 5;
        manager.OpenShowroomPopup();
        // Only the popups open at the time of the call are closed. Closing the cup opens the hand
        // popup, and closing that one as well would empty the queue without the player seeing any
        // of it.
        manager.CloseAllPopups();
        World.Frame();
        Assert.Equal("HandSkinShowroom | RecipeSkinShowRoom", State(manager));
    }
}
