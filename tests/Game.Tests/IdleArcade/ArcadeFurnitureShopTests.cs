/*
 * Runs the furniture shop inside the running arcade and reads it as a player would see it. A test
 * first edits the shop document or the saved preferences, then calls Enter, and after that reads
 * or clicks the cards of the shop panel's static instance. Purchases are checked from several
 * sides: the card, the saved preferences, the balance and the logged events. Document edits have
 * to come before Enter, while a preference changed after it needs an explicit UpdateUI before the
 * card is read.
 */
using GameAssets.Scripts.InGame;
using MonetizationSystems;
using SorvelGames.Advertisements;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Monetisation.Manager;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The furniture shop: its panels and headers, the cards' states, buying with money and ads, and the first-time hint.</summary>
public sealed class ArcadeFurnitureShopTests : ArcadeOverRunnerTest
{
    /// <summary>
    /// Only the ad test installs this layer. Its Calls list shows when the game has really asked
    /// for a rewarded ad.
    /// </summary>
    private readonly FakeAdsLayer layer = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so both flags are set again before each
    /// Enter. With the furniture hint marked as done, the hint test has to open its popup itself.
    /// </summary>
    public ArcadeFurnitureShopTests()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        SorvelIdlePlayerPrefsManager.SetFurnitureTutorialDone(true);
    }

    /// <summary>
    /// Valid only after Enter. The null-forgiving operator checks nothing, so an earlier read would
    /// surface as a null reference in the test.
    /// </summary>
    private static SorvelIdleFurnitureShopPanel ShopPanel => SorvelIdleFurnitureShopPanel.Instance!;

    /// <summary>
    /// Skin ids such as "Default" occur in more than one type, so the type's panel is picked first.
    /// Single then fails the test if the id is missing or doubled within that panel.
    /// </summary>
    private static SorvelIdleFurnitureItem Card(AllFurnitureTypes type, string id) => ShopPanel.GetPanel(type)!.itemList.Single(c => c.itemId == id);

    private static bool Shown(Button? button) => button!.SceneObject.ActiveSelf;

    [Fact]
    public void Panels_follow_the_unlock_levels_and_equal_levels_keep_the_document_order()
    {
        // Giving both types the same level creates a tie, which only a stable order settles. An
        // unstable sort could swap Table and Plant and still respect the levels.
        ArcadeDocument.Set(shop =>
        {
            shop.FurnitureDatas.Single(f => f.ID == "Plant").UnlockLevel = 5;
            shop.FurnitureDatas.Single(f => f.ID == "Table").UnlockLevel = 5;
        });
        Enter();
        // In the document Table comes before Plant; both open at level 5.
        Assert.Equal(
            ["CoffeeCup", "CoffeeBar", "Pet", "Table", "Plant", "PatioFloor", "Plane", "Wall", "Lightning", "PatioFountain", "Picture"],
            ShopPanel.catalogList.Select(p => p.furnitureType.ToString()));
    }

    [Fact]
    public void A_type_above_the_players_level_hides_its_cards_behind_the_level_to_reach()
    {
        // Level 3 lies between the two cases: below the 12 that pictures ask for, and high enough
        // for the coffee bars.
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(3);
        Enter();
        var pictures = ShopPanel.GetPanel(AllFurnitureTypes.Picture)!;
        pictures.SetHeaderText();
        Assert.Equal("REACH LEVEL 12 TO UNLOCK PICTURES", pictures.headerText!.Value);
        Assert.All(pictures.itemList, c => Assert.False(c.SceneObject.ActiveSelf));
        var bars = ShopPanel.GetPanel(AllFurnitureTypes.CoffeeBar)!;
        bars.SetHeaderText();
        Assert.Equal(("COFFEEBARS", "COFFEEBARS"), (bars.headerText!.Value, bars.headerText2!.Value));
        Assert.All(bars.itemList, c => Assert.True(c.SceneObject.ActiveSelf));
        // The first skin of every type is owned and chosen on the first visit.
        Assert.Equal("Default", SorvelIdlePlayerPrefsManager.GetFurnitureTypeSelectedItem(AllFurnitureTypes.Picture));
        // Being selected does not depend on the type being open: this card is hidden at level 3
        // and is still the chosen one.
        Assert.True(Card(AllFurnitureTypes.Picture, "Default").IsSelected);
    }

    /// <summary>
    /// The rows run in order of precedence. Row one stores Table2 as the choice with the owned flag
    /// off, and still expects "selected", so the choice outranks ownership. Row two is owned but
    /// not chosen, so only "use" shows although the kind is Currency. In the last three rows
    /// neither holds, and the kind alone picks the money button, the ad button or both.
    /// </summary>
    public static TheoryData<string, bool, UnlockType, bool, bool, bool, bool> CardStates => new()
    {
        // stored choice, owned flag, kind: selected, use, money, ad buttons (the border follows "selected")
        { "Table2", false, UnlockType.Currency, true, false, false, false },
        { "Default", true, UnlockType.Currency, false, true, false, false },
        { "Default", false, UnlockType.Rewarded, false, false, false, true },
        { "Default", false, UnlockType.Currency, false, false, true, false },
        { "Default", false, UnlockType.Both, false, false, true, true },
    };

    [Theory]
    [MemberData(nameof(CardStates))]
    public void A_card_shows_the_buttons_of_its_state(string chosen, bool owned, UnlockType kind, bool selected, bool use, bool money, bool ad)
    {
        Enter();
        // These writes come after Enter, when the card has already been built, so nothing is
        // compared until UpdateUI has run below.
        SorvelIdlePlayerPrefsManager.SetFurnitureTypeSelectedItem(AllFurnitureTypes.Table, chosen);
        SorvelIdlePlayerPrefsManager.SetFurnitureUnlocked(AllFurnitureTypes.Table, "Table2", owned);
        var card = Card(AllFurnitureTypes.Table, "Table2");
        card.IdleFurnitureItems!.unlockType = kind;
        card.UpdateUI();
        // One tuple compares the whole state, so a button that wrongly stays on fails as surely as
        // one that is missing. The expected "selected" stands twice because the border must match
        // it.
        Assert.Equal((selected, use, money, ad, selected),
            (Shown(card._selectedButton), Shown(card._useButton), Shown(card._unlockButton), Shown(card._unlockRWButton), card._selectedBorder!.ActiveSelf));
        // Only a purely rewarded skin switches to the ad look. Both keeps the normal objects,
        // although its ad button is visible too.
        Assert.Equal(kind == UnlockType.Rewarded, card._RWObjects[0].ActiveSelf);
        Assert.Equal(kind != UnlockType.Rewarded, card._normalObjects[0].ActiveSelf);
    }

    [Fact]
    public void Money_buys_a_skin_only_when_the_balance_covers_it_and_a_free_one_at_once()
    {
        ArcadeDocument.Set(shop =>
        {
            // Turns Table3 into a money skin that costs nothing, so the free path can be tested
            // through the same money button as the priced one.
            var skins = shop.FurnitureDatas.Single(f => f.ID == "Table").Skins;
            skins.Single(s => s.ID == "Table3").IsRewarded = false;
            skins.Single(s => s.ID == "Table3").Cost = 0;
        });
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(5);
        // One short of the price of 1000, the closest balance that must still be refused.
        Balance = 999;
        Enter();
        var red = Card(AllFurnitureTypes.Table, "Table2");
        Assert.Equal("1000", red._currencyButtonText!.Value);
        red._unlockButton!.OnClick.Invoke();
        // A refused click must leave both sides alone: no money taken and no ownership written.
        Assert.Equal(999, Balance);
        Assert.False(SorvelIdlePlayerPrefsManager.IsFurnitureUnlocked(AllFurnitureTypes.Table, "Table2"));

        var free = Card(AllFurnitureTypes.Table, "Table3");
        Assert.Equal("0", free._currencyButtonText!.Value);
        free._unlockButton!.OnClick.Invoke();
        // The 999 left from the refused purchase is untouched, and the skin is owned and chosen by
        // the same click, with no separate press of "use".
        Assert.Equal(999, Balance);
        Assert.True(SorvelIdlePlayerPrefsManager.IsFurnitureUnlocked(AllFurnitureTypes.Table, "Table3"));
        Assert.Equal("Table3", SorvelIdlePlayerPrefsManager.GetFurnitureTypeSelectedItem(AllFurnitureTypes.Table));
        Assert.True(free.IsSelected);
        Assert.False(Card(AllFurnitureTypes.Table, "Default").IsSelected);
        // Last takes the newest event of this type, so selections logged earlier in the run cannot
        // be mistaken for this one.
        Assert.Equal("free", (string?)ArcadeEventParams.Param(EventData().Last(e => (string?)e["type"] == "idlearea_furniture_selected"), "furniture_unlock_type"));
    }

    [Fact]
    public void An_ad_skin_of_three_counts_each_watched_ad_and_unlocks_at_the_third()
    {
        // For an ad skin the cost is counted in ads, not money, so a cost of 3 reads as "0 / 3" on
        // the button.
        ArcadeDocument.Set(shop => shop.FurnitureDatas.Single(f => f.ID == "Table").Skins.Single(s => s.ID == "Table3").Cost = 3);
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(5);
        Enter();
        layer.RewardedAvailable = true;
        // Installed after Enter and before the first click, so that the click's ad request lands
        // in the fake's Calls.
        AdsManager.Instance!.Layer = layer;
        var card = Card(AllFurnitureTypes.Table, "Table3");
        // The first reading is taken before any ad. The loop adds one after each of the first two
        // ads, which gives the three expected texts.
        var readings = new List<string> { card._rwButtonText!.Value };
        for (var i = 0; i < 3; i++)
        {
            card._unlockRWButton!.OnClick.Invoke();
            World.Until(() => layer.Calls.Exists(c => c.StartsWith("rewarded", StringComparison.Ordinal)), 600);
            // Without clearing, the next round's wait would be met by the previous request, and
            // the result would be reported before the new ad was asked for.
            layer.Calls.Clear();
            // The test reports the ad as finished itself, then gives the game two frames before it
            // reads the card.
            AdsManager.Instance.RewardedAdResultCallback(SVRewardedAdResult.Finished);
            World.Frames(2);
            // The third ad unlocks the card, so the still-locked check covers only the first two
            // rounds.
            if (i < 2)
            {
                readings.Add(card._rwButtonText.Value);
                Assert.False(card.IsUnlocked);
            }
        }
        Assert.Equal(["0 / 3", "1 / 3", "2 / 3"], readings);
        Assert.True(card.IsUnlocked && card.IsSelected);
        Assert.Equal(3, SorvelIdlePlayerPrefsManager.GetFurnitureWatchedRWCount(AllFurnitureTypes.Table, "Table3"));
        Assert.Equal("Table3", SorvelIdlePlayerPrefsManager.GetFurnitureTypeSelectedItem(AllFurnitureTypes.Table));
        Assert.Equal(3, EventNames().Count(n => n == "idlearea_furniture_rw_completed"));
    }

    [Fact]
    public void The_hint_ignores_skip_at_one_second_and_closes_at_three()
    {
        Enter();
        var ui = Arcade.UIManager!;
        var done = 0;
        // Counts the event rather than setting a flag, so a second firing after the skip would be
        // noticed.
        Bus.Subscribe<GameEvents.OnSorvelIdleFurnitureTutorialDone>(() => done++);
        ui.ShowPopup(SorvelIdleFurnitureTutorialPopupPanel.Key, StudioSorvel.UI.OpenType.self_open, null);
        World.Frame();
        var hint = ui.SceneObject.GetComponentInChildren<SorvelIdleFurnitureTutorialPopupPanel>()!;
        Assert.True(hint.SceneObject.ActiveSelf);
        World.Seconds(1);
        hint._skipButton!.OnClick.Invoke();
        World.Frame();
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.Equal(0, done);
        // Together with the first second this makes three, the point from which the same button
        // must work.
        World.Seconds(2);
        hint._skipButton.OnClick.Invoke();
        World.Frame();
        Assert.False(hint.SceneObject.ActiveSelf);
        Assert.Equal(1, done);
        // The icons' flight, still pending at the skip, never comes.
        World.Seconds(4);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_shop_button_shows_once_the_tutorial_is_done_and_reports_the_opening()
    {
        Enter();
        World.Frames(2);
        var button = Arcade.UIManager!.MainPanel!._furnitureButtonObj!;
        Assert.Equal(1f, button.GetComponent<CanvasGroup>()!.Alpha);
        button.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(ShopPanel.SceneObject.ActiveSelf);
        // The event name ends in a space and the whole string is compared, so trimming it here
        // would fail the test.
        Assert.Contains("customization_panel_opened ", EventNames());
    }
}
