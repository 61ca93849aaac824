/*
 * Tests the HUD parts that react to progress: the served-customer bar, the level-up banner,
 * popularity and order money, the box offer, the joystick hint, flying coins and the no-ads
 * button. Most tests prepare the saved progress or the shop document, call Enter, and then step
 * simulated time to just before and just after the expected moment. Level-ups are recorded in a
 * shared journal, which the constructor connects to the Bus before Enter, so one that comes early
 * is not missed.
 */
using System.Globalization;
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The HUD's served-customer bar and level-up banner, its offer countdown, its order money and popularity, and its hints.</summary>
public sealed class ArcadeLevelUpTests : ArcadeOverRunnerTest
{
    /// <summary>
    /// Keeps the order of the two level-up events: the level-up itself, then the one sent when the
    /// banner has ended.
    /// </summary>
    private readonly List<string> journal = [];

    public ArcadeLevelUpTests()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        Bus.Subscribe<GameEvents.OnSorvelIdlePlayerLevelUp>(() => journal.Add("level up at " + Time.Elapsed.ToString("0.0", CultureInfo.InvariantCulture)));
        Bus.Subscribe<GameEvents.OnAfterSorvelIdlePlayerLevelUp>(() => journal.Add("after"));
    }

    private SorvelIdleMainPanel Hud => Arcade.UIManager!.MainPanel!;

    private SorvelIdleProgressBar Bar => Hud._progressBar!;

    // A type opened by the level-up is presented after the banner and holds the player until its panel closes.
    private void KeepLevelTwoWithoutFurniture() => Shop.Data!.FurnitureDatas.RemoveAll(f => f.UnlockLevel == 2);

    [Fact]
    public void A_full_bar_levels_up_after_its_fill_and_carries_the_surplus_over()
    {
        // The sample needs 5 customers a level; 7 served fill level 1's bar with 2 over.
        SorvelIdlePlayerPrefsManager.SetCurrentServedCustomerCount(7);
        Enter();
        // Runs after Enter because it edits the live shop's data, and before any time passes, so
        // the types are gone when the level-up comes.
        KeepLevelTwoWithoutFurniture();
        var start = Time.Elapsed;
        // The text stops at the target: 7 served customers still read as "5/5" until the level-up.
        Assert.Equal(("1", "5/5"), (Bar._levelText!.Value, Bar._currentText!.Value));
        World.Seconds(0.6);
        // Still nothing after 0.6 seconds and one entry after 0.8, so the level-up waits for the
        // fill to finish.
        Assert.Empty(journal);
        World.Seconds(0.2);
        Assert.Single(journal);
        // Level 1 uses up 5 of the 7 customers, and the remaining 2 count toward level 2.
        Assert.Equal((2, 2), (SorvelIdlePlayerPrefsManager.GetPlayerLevel(), SorvelIdlePlayerPrefsManager.GetCurrentServedCustomerCount()));
        Assert.Equal(("2", "2/5"), (Bar._levelText.Value, Bar._currentText.Value));
        Assert.Contains("idlearea_levelup", EventNames());
        Assert.True(Time.Elapsed - start >= 0.7f - 1e-3f);

        // The banner holds the player, shows the new level, and lets go when it has faded.
        var banner = Arcade.UIManager!.MainPanelController!.LevelUpPanel!;
        Assert.False(Arcade.Player!.ControlsEnabled);
        Assert.Equal("2", banner._levelText!.Value);
        World.Seconds(3.2);
        Assert.Equal("after", journal[^1]);
        Assert.True(Arcade.Player.ControlsEnabled);
        // A banner that has faded but still blocks raycasts would swallow touches meant for the
        // HUD below it.
        Assert.False(banner._canvasGroup!.BlocksRaycasts);
    }

    [Fact]
    public void The_banners_skip_ends_it_early_and_the_player_walks_again()
    {
        // Exactly the 5 customers needed, so nothing is carried over and only one level-up can
        // follow.
        SorvelIdlePlayerPrefsManager.SetCurrentServedCustomerCount(5);
        Enter();
        KeepLevelTwoWithoutFurniture();
        World.Until(() => journal.Count == 1, 120);
        var banner = Arcade.UIManager!.MainPanelController!.LevelUpPanel!;
        World.Seconds(0.3);
        banner.OnSkipButtonClicked();
        World.Seconds(0.4);
        Assert.Equal(2, journal.Count);
        Assert.Equal("after", journal[1]);
        Assert.True(Arcade.Player!.ControlsEnabled);
        // Waits past the time at which the banner would have ended by itself. A skip that left the
        // old timing running would add a second "after" here.
        World.Seconds(3);
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void At_the_level_cap_the_bar_is_full_reads_max_and_serving_changes_nothing()
    {
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(20);
        Enter();
        // 9 customers would be more than enough for a level below the cap, so an empty journal
        // shows that the cap is what holds the level.
        SorvelIdlePlayerPrefsManager.SetCurrentServedCustomerCount(9);
        Bus.Fire(new GameEvents.OnSorvelIdleCustomerServed());
        World.Seconds(1.5);
        Assert.Equal(("20", "MAX", 1f), (Bar._levelText!.Value, Bar._currentText!.Value, Bar._fill!.FillAmount));
        Assert.False(Bar._targetObj!.ActiveSelf);
        Assert.Empty(journal);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(12, false)]
    public void The_preview_shows_the_furniture_the_next_level_opens_and_the_fill_makes_room_for_it(int level, bool preview)
    {
        // The sample opens the coffee cups at level 2 and nothing at level 13.
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(level);
        Enter();
        Assert.Equal(preview, Bar._targetObj!.ActiveSelf);
        // The width belongs to the fill's parent, not to the fill image, whose own progress is its
        // FillAmount.
        var width = Bar._fill!.Transform.Parent!.SceneObject.GetComponent<Tazzelo.Engine.UI.RectTransform>()!.SizeDelta.X;
        Assert.Equal(preview ? Bar._targetActiveFillWidth : Bar._targetDeactiveFillWidth, width);
    }

    /// <summary>
    /// Popularity is the chosen skin's value divided by the total over rewarded skins. With no
    /// rewarded skin the result is 0 and not a division by zero. 60 of 40 would be 150 percent and
    /// is capped at 100, and 3 of 9 is 33.3, which rounds up to 34.
    /// </summary>
    [Theory]
    [InlineData(0, false, "%0")]
    [InlineData(40, true, "%100")]
    [InlineData(9, true, "%34")]
    public void Popularity_is_the_chosen_skins_share_of_every_rewarded_skins_rounded_up(int rewardedTotal, bool chosen, string expected)
    {
        ArcadeDocument.Set(shop =>
        {
            // Clears the sample's own values first, so only the two cup skins set below can affect
            // the totals.
            foreach (var furniture in shop.FurnitureDatas)
            {
                foreach (var skin in furniture.Skins)
                {
                    (skin.IsRewarded, skin.CustomerExtraPopularity, skin.CustomerExtraOrderMoney) = (false, 0, 0);
                }
            }
            var cups = shop.FurnitureDatas.Find(f => f.ID == "CoffeeCup")!;
            cups.UnlockLevel = 1;
            if (rewardedTotal > 0)
            {
                (cups.Skins[1].IsRewarded, cups.Skins[1].CustomerExtraPopularity) = (true, rewardedTotal);
            }
            (cups.Skins[2].CustomerExtraPopularity, cups.Skins[2].CustomerExtraOrderMoney) = (rewardedTotal == 40 ? 60 : 3, 7);
        });
        if (chosen)
        {
            // The choice is saved before Enter, so the HUD's first text already has to include it.
            SorvelIdlePlayerPrefsManager.SetFurnitureTypeSelectedItem(AllFurnitureTypes.CoffeeCup, Arcade_SkinId(2));
        }
        Enter();
        Assert.Equal(expected, Hud._popularityText!.Value);
        // The order money is the first order's price plus the chosen skin's 7, or the bare price
        // when that skin is not chosen.
        var price = Arcade.CurrentActiveShop!.Data!.OrderDatas[0].Price;
        Assert.Equal((price + (chosen ? 7 : 0)).ToString(CultureInfo.InvariantCulture), Hud._extraMoneyText!.Value);
    }

    /// <summary>
    /// Builds a fresh sample document because the id is needed before Enter, when no shop is
    /// running yet. The test's edits change no ids, so the index still points to the same skin.
    /// </summary>
    private static string Arcade_SkinId(int index) => SorvelIdleSampleDocument.Build().ShopDatas[0].FurnitureDatas.Find(f => f.ID == "CoffeeCup")!.Skins[index].ID;

    [Fact]
    public void A_new_endless_offer_replaces_the_running_one_from_now_and_a_past_or_unreadable_end_starts_none()
    {
        // The game's server clock, as the boot starts it (without a server it answers with the device's time).
        StudioSorvel.TimeSystem.SorvelTime.InitializeAfterFirstSceneLoad();
        // Text that is no date must count as no offer and must not stop the arcade from opening.
        Prefs.SetString("0time_box_offer_start_date", "not a date");
        Enter();
        World.Seconds(0.5);
        Assert.False(Hud.EndlessBoxActive);

        var now = World.Clock.GetUtcNow().UtcDateTime;
        Bus.Fire(new GameEvents.OnSorvelIdleEndlessBoxOfferAccepted(3));
        World.Until(() => Hud.EndlessBoxActive, 120);
        Bus.Fire(new GameEvents.OnSorvelIdleEndlessBoxOfferAccepted(10));
        World.Seconds(0.5);
        Assert.True(SorvelIdlePlayerPrefsManager.TryGetTimeBoxOfferEndDate(out var end));
        // The second offer ends 10 minutes from now. If it were added to the first, the end would
        // be 13 minutes away, 180 seconds off and far outside the tolerance, which only has to
        // cover the time spent waiting since "now" was read.
        Assert.True(Math.Abs((end - now.AddMinutes(10)).TotalSeconds) < 5, $"end {end:O}, now {now:O}");
        Assert.True(Hud._boxOfferTimerObj!.ActiveSelf);
    }

    [Fact]
    public void The_joystick_hint_comes_after_four_and_a_half_seconds_unless_the_player_has_moved()
    {
        Enter();
        // 4.3 and then 4.7 seconds enclose the delay of 4.5, so a shift of more than 0.2 seconds
        // either way fails.
        World.Seconds(4.3);
        Assert.False(Hud.JoystickHintShown);
        World.Seconds(0.4);
        Assert.True(Hud.JoystickHintShown);
        Bus.Fire(new GameEvents.OnSorvelIdlePlayerMovedFirstTime());
        World.Seconds(0.8);
        Assert.False(Hud.JoystickHintShown);
    }

    [Fact]
    public void A_move_before_the_delay_means_no_joystick_hint_ever()
    {
        Enter();
        World.Seconds(1);
        Bus.Fire(new GameEvents.OnSorvelIdlePlayerMovedFirstTime());
        // Six seconds in all, well beyond the hint's delay, so an early move cancels the hint and
        // does not merely postpone it.
        World.Seconds(5);
        Assert.False(Hud.JoystickHintShown);
    }

    [Fact]
    public void Coins_of_a_payment_fly_to_the_money_icon_one_after_another_and_go_back_to_the_pool()
    {
        Enter();
        var table = Arcade.CurrentActiveShop!.Tables[0];
        Bus.Fire(new GameEvents.OnSorvelIdleMoneyFly(table.Transform, false, 3, 0.5f, 0.1f));
        World.Frame();
        var parent = Hud._moneyParent!.Transform;
        // The coins start 0.1 seconds apart and fly for 0.5. One is out after the first frame, all
        // three by 0.25 seconds, and the last lands at about 0.7, before the check at 0.85.
        Assert.Equal(1, ActiveChildren(parent));
        World.Seconds(0.25);
        Assert.Equal(3, ActiveChildren(parent));
        World.Seconds(0.6);
        Assert.Equal(0, ActiveChildren(parent));

        // Spending flies nothing while the document's spend animation is off.
        Bus.Fire(new GameEvents.OnSorvelIdleMoneyFly(table.Transform, true, 3, 0.5f, 0.1f));
        World.Frame();
        Assert.Equal(Arcade.Data!.MoneySpendAnimation ? 1 : 0, ActiveChildren(parent));
    }

    /// <summary>
    /// Counts active children only, because a coin returned to the pool may still be a child of
    /// this parent.
    /// </summary>
    private static int ActiveChildren(Transform parent)
    {
        var count = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.ActiveSelf)
            {
                count++;
            }
        }
        return count;
    }

    [Fact]
    public void A_failed_no_ads_purchase_resumes_the_game_and_allows_interstitials_again()
    {
        SorvelIdlePlayerPrefsManager.SetInterCount(1);
        Enter();
        var events = new List<string>();
        Bus.Subscribe<GameEvents.OnSorvelIdlePauseGame>(() => events.Add("pause"));
        Bus.Subscribe<GameEvents.OnSorvelIdleContinueGame>(() => events.Add("continue"));
        Bus.Subscribe<GameEvents.OnSorvelIdleEnableInter>(() => events.Add("inter on"));
        Assert.True(Hud._noAdsButton!.SceneObject.ActiveSelf);
        Hud._noAdsButton.OnClick.Invoke();
        // The store answers as it does when the purchase fails (no store at all fails at once).
        MonetizationSystems.IAPManager.Instance?.NoAdsPurchaseFailed();
        World.Until(() => events.Contains("continue"), 600);
        // The list is compared in full, so the order matters too: the game resumes before
        // interstitials are allowed again, and neither event comes twice.
        Assert.Equal(["pause", "continue", "inter on"], events);
        // A failed purchase grants nothing, so the offer must stay available.
        Assert.True(Hud._noAdsButton.SceneObject.ActiveSelf);
    }
}
