/*
 * Checks what the coffee shop sets up in the first moments of a visit and how the tutorial moves
 * on from there. Whether the tutorial is marked done before Enter decides between a later visit
 * and a first one, with its entry money, boxes and guided first table. Document changes, stored
 * unlocks and the subscriptions for tutorial prompts are likewise made before Enter, so nothing
 * raised during loading is missed.
 */
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The coffee shop's start over the runner: the first-visit money and boxes, hidden slots, staggered groups and the tutorial.</summary>
public sealed class ArcadeShopTests : ArcadeOverRunnerTest
{
    /// <summary>
    /// A balance of 300 is raised to 950, not increased by 950, and 2000 is already above that and
    /// stays. The 15 boxes are given in both cases.
    /// </summary>
    [Theory]
    [InlineData(300, 950)]
    [InlineData(2000, 2000)]
    public void The_first_visit_tops_the_balance_up_to_the_entry_money_half_a_second_in(int before, int after)
    {
        Balance = before;
        Enter();
        // Nothing is paid at the moment of entering; the top-up comes after a delay.
        Assert.Equal(before, Balance);
        World.Seconds(0.6);
        Assert.Equal(after, Balance);
        Assert.Equal(15, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
    }

    [Fact]
    public void A_later_visit_keeps_the_runners_boxes_and_an_area_slot_without_an_entry_is_hidden()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(4);
        // The patio's slot stays in the scene but loses its entry in the document, so the shop
        // hides it and leaves the coffee area's slot showing.
        ArcadeDocument.Set(shop => shop.AreaDatas.RemoveAll(a => a.Type == "Area"));
        Enter();
        Assert.Equal(4, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
        var patio = Shop.AreaSlots.OfType<SorvelIdleUnlockableAreaSlot>().Single();
        Assert.False(patio.SceneObject.ActiveSelf);
        Assert.True(Shop._coffeeAreaSlot!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Unlocked_tables_start_their_groups_at_a_third_of_a_second_then_four_to_ten_seconds_apart()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        foreach (var id in new[] { 1, 2, 3 })
        {
            SorvelIdlePlayerPrefsManager.SetSlotUnlocked(id, (int)SorvelIdleSlotType.Table, true);
        }
        Enter();
        var started = new float?[3];
        var enteredAt = Time.Elapsed;
        // 1500 frames are 25 seconds at 60 a second, which covers the latest permitted third
        // start: 0.4 + 2 * 10.05 = 20.5.
        for (var frame = 0; frame < 60 * 25; frame++)
        {
            World.Frame();
            for (var i = 0; i < 3; i++)
            {
                // Keeps the first frame at which each table has started; the value stays null
                // until then and is not overwritten afterwards.
                started[i] ??= Shop.Tables[i].CustomersStarted ? Time.Elapsed - enteredAt : null;
            }
        }
        Assert.InRange(started[0]!.Value, 0.28f, 0.4f);
        Assert.InRange(started[1]!.Value - started[0]!.Value, 3.95f, 10.05f);
        Assert.InRange(started[2]!.Value - started[1]!.Value, 3.95f, 10.05f);
        // The fourth table was not stored as unlocked, so no group may start there.
        Assert.False(Shop.Tables[3].CustomersStarted);
    }

    [Fact]
    public void The_tutorial_walks_pickup_then_serve_then_ends_and_marks_the_record()
    {
        var targets = new List<string?>();
        Bus.Subscribe<GameEvents.OnSorvelIdleSetTutorialTarget>(e => targets.Add(e.TutorialText));
        Enter();
        Assert.Contains("idlearea_onboarding_started", EventNames());
        World.Seconds(0.6);
        // The tutorial opens the first table without payment, and the controls stay off until its
        // group is seated.
        var first = Shop.FirstTableAreaSlot!;
        Assert.True(first.IsUnlocked);
        Assert.False(Arcade.Player!.ControlsEnabled);
        // The camera looks at the table while the tutorial's group walks in and sits.
        World.Until(() => targets.Count > 0);
        Assert.Equal(["PICKUP ORDERS"], targets);
        Assert.True(Arcade.Player.ControlsEnabled);
        Assert.All(first.Table!.Customers, c => Assert.True(c.ReadyToOrder));
        var order = Assert.Single(first.Table.CurrentOrders);
        Assert.Equal((OrderTypes.Coffee, 2), (order.Type, order.Count));

        // Called directly in place of carrying the cups, so this test covers the order of the
        // steps and not the walking.
        Arcade.NextTutorial();
        Assert.Equal(["PICKUP ORDERS", "SERVE ORDERS"], targets);
        var done = 0;
        Bus.Subscribe<GameEvents.OnSorvelIdleTutorialDone>(() => done++);
        Arcade.NextTutorial();
        Assert.Equal(1, done);
        Assert.True(SorvelIdlePlayerPrefsManager.IsTutorialDone());
        Assert.Contains("idlearea_onboarding_completed", EventNames());
        Assert.Equal(1, Game.ActiveSaveData!.IdleTutorial);
        // The slots that follow the first table appear once the tutorial has ended.
        Assert.All(first.UnlockAreas, s => Assert.True(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_visit_that_finds_the_tutorial_half_done_starts_it_again()
    {
        // Step 1 is stored without the done flag, as if the player had left midway. The visit goes
        // back to step 0 and repeats the first prompt, because the half-finished state is not
        // resumed.
        SorvelIdlePlayerPrefsManager.SetTutorialStep(1);
        var targets = new List<string?>();
        Bus.Subscribe<GameEvents.OnSorvelIdleSetTutorialTarget>(e => targets.Add(e.TutorialText));
        Enter();
        World.Until(() => targets.Count > 0);
        Assert.Equal(0, SorvelIdlePlayerPrefsManager.GetTutorialStep());
        Assert.Equal(["PICKUP ORDERS"], targets);
    }
}
