/*
 * Opens the arcade's offer popups in a running shop and checks what each gives, when it closes and
 * what it reports. The constructor stores the finished tutorial and two open tables, and starts
 * recording pause and continue events. EnterShop then fixes the offer amounts, enters, attaches
 * the fake ads layer and empties the box stock. From there tests show a popup by key or by bus
 * event, press its button, let AnswerAd play the ad's outcome, and compare stock, balance, saved
 * data and event names.
 */
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using MonetizationSystems;
using Scripts.Managers;
using SorvelGames.Advertisements;
using StudioSorvel.UI;
using Tazzelo.Game.Tests.Monetisation.Manager;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The arcade's offer popups: out of boxes, the gifts on the floor, the tip box, a table for an ad, no ads.</summary>
public sealed class ArcadeOfferPopupTests : ArcadeOverRunnerTest
{
    private readonly FakeAdsLayer layer = new() { RewardedAvailable = true };
    /// <summary>
    /// Holds both kinds of event in one list, so tests can check their order as well as their
    /// number.
    /// </summary>
    private readonly List<string> pauses = [];

    public ArcadeOfferPopupTests()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        // Two open tables are what turn the box offer into 15 + 2 × 5 = 25.
        for (var id = 1; id <= 2; id++)
        {
            SorvelIdlePlayerPrefsManager.SetSlotUnlocked(id, (int)SorvelIdleSlotType.Table, true);
        }
        Bus.Subscribe<GameEvents.OnSorvelIdlePauseGame>(() => pauses.Add("pause"));
        Bus.Subscribe<GameEvents.OnSorvelIdleContinueGame>(() => pauses.Add("continue"));
    }

    /// <summary>Enters a shop whose offers give 15 boxes and 5 per open table (25 with two), 20 boxes or 1000 coins on the floor, 300 in the tip box.</summary>
    private void EnterShop(bool timedOffer = true, float reshowAfter = 30f)
    {
        // The amounts go into the document before Enter, so the shop starts with them.
        ArcadeDocument.Set(shop =>
        {
            shop.RwExtraBoxCount = 15;
            shop.ExtraBoxCountPerUnlockedTable = 5;
            shop.TimeBoxOfferActive = timedOffer;
            shop.TimeBoxOfferMinute = 5;
            shop.FirstTimeTimeBoxOfferMinute = 10;
            shop.ShowBoxOfferTime = reshowAfter;
            shop.GroundOfferBoxCount = 20;
            shop.GroundOfferMoneyAmount = 1000;
            shop.TipBoxMoney = 300;
        });
        Enter();
        // The AdsManager instance is used only after Enter. The stock is emptied last, so later
        // stock values are exactly what an offer gave.
        AdsManager.Instance!.Layer = layer;
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(0);
    }

    /// <summary>
    /// Popups are looked up by key at each use, and the cast fails at once if a key belongs to
    /// another kind of popup.
    /// </summary>
    private T Popup<T>(string key) where T : SorvelPopupPanel => (T)Arcade.UIManager!.GetPopupPanel(key)!;

    private SorvelIdleBoxFinishedPopupPanel BoxFinished => Popup<SorvelIdleBoxFinishedPopupPanel>(SorvelIdleBoxFinishedPopupPanel.Key);

    private SorvelIdleGroundOfferPopupPanel GroundOffer => Popup<SorvelIdleGroundOfferPopupPanel>(SorvelIdleGroundOfferPopupPanel.Key);

    private SorvelIdleTipBoxPopupPanel TipBox => Popup<SorvelIdleTipBoxPopupPanel>(SorvelIdleTipBoxPopupPanel.Key);

    private void Show(string key) => Arcade.UIManager!.ShowPopup(key, OpenType.self_open, null);

    /// <summary>Answers the rewarded ad the popup asked for (or none when there is no result).</summary>
    private void AnswerAd(SVRewardedAdResult? result)
    {
        // The first frames let the button press reach the ads layer. With a result, the wait ends
        // once a rewarded call is recorded, and only then is the answer sent. With null nothing is
        // sent and only the frames pass.
        World.Frames(2);
        if (result is { } r)
        {
            // This looks through all calls so far, so it fits tests that ask for one rewarded ad.
            World.Until(() => layer.Calls.Exists(c => c.StartsWith("rewarded", StringComparison.Ordinal)), 600);
            AdsManager.Instance!.RewardedAdResultCallback(r);
        }
        World.Frames(2);
    }

    /// <summary>
    /// Lists the visible buttons in a fixed order, adding the text of the two ad buttons, so one
    /// string such as "close, timed +5min, next" checks both visibility and wording.
    /// </summary>
    private string BoxButtons()
    {
        var p = BoxFinished;
        var shown = new List<string>();
        void Add(Tazzelo.Engine.UI.Button? b, string name)
        {
            if (b!.SceneObject.ActiveSelf)
            {
                shown.Add(name);
            }
        }
        Add(p._firstTimeTimeButton, "free");
        Add(p._closeButton, "close");
        Add(p._rwButton, "boxes " + p._rwButtonText!.Value);
        Add(p._rwTimeButton, "timed " + p._rwTimeButtonText!.Value);
        Add(p._nextLevelButton, "next");
        return string.Join(", ", shown);
    }

    /// <summary>
    /// Until the first offer is taken, the popup has a single button: free if the shop has timed
    /// offers, close if not. Afterwards close and next are both there, with one ad button between
    /// them, giving either 5 minutes or 25 boxes.
    /// </summary>
    [Theory]
    [InlineData(false, true, "free")]
    [InlineData(false, false, "close")]
    [InlineData(true, true, "close, timed +5min, next")]
    [InlineData(true, false, "close, boxes +25, next")]
    public void Out_of_boxes_the_buttons_follow_the_first_offer_and_the_shops_timed_offer(bool firstTaken, bool timedOffer, string buttons)
    {
        SorvelIdlePlayerPrefsManager.SetFirstTimeTimeOfferAccepted(firstTaken);
        EnterShop(timedOffer);
        Show(SorvelIdleBoxFinishedPopupPanel.Key);
        Assert.Equal(buttons, BoxButtons());
        // The button names the level after the saved number, hence the plus one.
        Assert.Equal("PLAY LEVEL " + (Game.ActiveSaveData!.LevelNumber + 1), BoxFinished._nextLevelButtonText!.Value);
    }

    [Fact]
    public void The_free_first_offer_starts_endless_boxes_and_fills_the_stock_and_later_openings_lead_to_the_next_level()
    {
        EnterShop();
        var minutes = new List<int>();
        Bus.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferAccepted>(e => minutes.Add(e.Minute));
        Show(SorvelIdleBoxFinishedPopupPanel.Key);
        BoxFinished._firstTimeTimeButton!.OnClick.Invoke();
        // The free offer uses the first-time length of 10 minutes, not the 5 of the later timed
        // offer.
        Assert.Equal([10], minutes);
        // The stock is filled in addition to the endless minutes, so boxes remain when those end.
        Assert.Equal(25, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
        Assert.True(SorvelIdlePlayerPrefsManager.GetFirstTimeTimeOfferAccepted());
        Assert.False(BoxFinished.SceneObject.ActiveSelf);

        // Opening it again proves that acceptance was stored: the free button has given way to the
        // ad offer and the next-level button.
        Show(SorvelIdleBoxFinishedPopupPanel.Key);
        Assert.Equal("close, timed +5min, next", BoxButtons());
        var done = 0;
        Bus.Subscribe<GameEvents.OnSorvelIdleDone>(() => done++);
        BoxFinished._nextLevelButton!.OnClick.Invoke();
        Assert.Equal(1, done);
    }

    [Fact]
    public void Closed_it_comes_back_after_the_shops_delay_but_not_while_endless_boxes_run()
    {
        // With the first offer already taken, the popup has its close button next to the ad offer.
        SorvelIdlePlayerPrefsManager.SetFirstTimeTimeOfferAccepted(true);
        EnterShop();
        var canceled = 0;
        Bus.Subscribe<GameEvents.OnSorvelIdleCanceledBoxFinishedOffer>(() => canceled++);
        Show(SorvelIdleBoxFinishedPopupPanel.Key);
        BoxFinished._closeButton!.OnClick.Invoke();
        Assert.Equal(1, canceled);
        // EnterShop sets a delay of 30 seconds by default, so the popup is still closed at 29 and
        // back at 31.
        World.Seconds(29);
        Assert.False(BoxFinished.SceneObject.ActiveSelf);
        World.Seconds(2);
        Assert.True(BoxFinished.SceneObject.ActiveSelf);
        // Exactly one shown event may exist, and its "from" value marks the timed return.
        var shown = EventData().Single(d => (string?)d["type"] == "idlearea_extrabox_offer_shown");
        Assert.Equal("time", (string?)ArcadeEventParams.Param(shown, "from"));

        // While endless boxes run, closing still counts as a cancel, which makes two, but no
        // return is left pending.
        Bus.Fire(new GameEvents.OnSorvelIdleEndlessBoxOfferStarted());
        BoxFinished._closeButton!.OnClick.Invoke();
        Assert.False(BoxFinished.OfferPending);
        Assert.Equal(2, canceled);
    }

    /// <summary>
    /// The null row stands for no ad being available: the layer has none, so no result ever
    /// arrives.
    /// </summary>
    [Theory]
    [InlineData(SVRewardedAdResult.Finished, true, 25)]
    [InlineData(SVRewardedAdResult.Skipped, true, 0)]
    [InlineData(null, false, 0)]
    public void Only_a_watched_ad_gives_the_extra_boxes(SVRewardedAdResult? result, bool available, int stock)
    {
        SorvelIdlePlayerPrefsManager.SetFirstTimeTimeOfferAccepted(true);
        EnterShop(timedOffer: false);
        layer.RewardedAvailable = available;
        Show(SorvelIdleBoxFinishedPopupPanel.Key);
        BoxFinished._rwButton!.OnClick.Invoke();
        AnswerAd(result);
        Assert.Equal(stock, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
        // The popup closes only when boxes were given. After a skipped or missing ad it stays
        // open.
        Assert.Equal(stock == 0, BoxFinished.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both declined flags start true, so a false shows that accepting cleared it. Money ends with
    /// only its own flag set, Box likewise, and the bundle leaves both cleared.
    /// </summary>
    [Theory]
    [InlineData(GroundOfferType.Money, "Money Offer", 1000, 0, true, false)]
    [InlineData(GroundOfferType.Box, "Box Offer", 0, 20, false, true)]
    [InlineData(GroundOfferType.Both, "Bundle Offer", 1000, 20, false, false)]
    public void An_accepted_gift_pays_saves_and_marks_its_own_kind_declined_again(GroundOfferType type, string title, int money, int boxes, bool moneyDeclined, bool boxDeclined)
    {
        EnterShop();
        SorvelIdlePlayerPrefsManager.SetGroundOfferMoneyDeclined(true);
        SorvelIdlePlayerPrefsManager.SetGroundOfferBoxDeclined(true);
        var changes = new List<string>();
        Bus.Subscribe<GameEvents.OnSorvelIdleBoxCountChanged>(e => changes.Add("boxes"));
        Bus.Subscribe<GameEvents.OnSorvelIdleMoneyChanged>(e => changes.Add("money"));
        Bus.Fire(new GameEvents.OnSorvelIdleShowGroundOfferPopupPanel(type));
        Assert.Equal(title, GroundOffer._title!.Value);
        // Only the parts that the gift really contains are visible, so the bundle shows both.
        Assert.Equal((boxes > 0, money > 0), (GroundOffer._boxCountParent!.ActiveSelf, GroundOffer._moneyCountParent!.ActiveSelf));
        Assert.Equal(["pause"], pauses);

        GroundOffer._rwButton!.OnClick.Invoke();
        AnswerAd(SVRewardedAdResult.Finished);
        // For the bundle the order matters too: the box change is announced before the money
        // change.
        Assert.Equal(type == GroundOfferType.Both ? ["boxes", "money"] : [money > 0 ? "money" : "boxes"], changes);
        // Read from disk before the popup has closed, so the payment must have been saved by then.
        Assert.Equal(money, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);
        Assert.Equal(boxes, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
        Assert.Equal((moneyDeclined, boxDeclined), (SorvelIdlePlayerPrefsManager.GetGroundOfferMoneyDeclined(), SorvelIdlePlayerPrefsManager.GetGroundOfferBoxDeclined()));
        // Closing takes a moment, and the game continues only once it is done, so the checks wait
        // 0.6 seconds.
        World.Seconds(0.6);
        Assert.False(GroundOffer.SceneObject.ActiveSelf);
        Assert.Equal(["pause", "continue"], pauses);
        // Names are compared letter by letter and in order, including the "idleaarea" spelling of
        // the two ad events.
        Assert.Equal(["idlearea_ground_offer_shown", "idleaarea_ground_offer_rw_shown", "idleaarea_ground_offer_rw_completed", "idlearea_ground_offer_closed"],
            EventNames().Where(n => n.Contains("ground_offer", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_box_gift_taken_while_boxes_are_endless_is_kept_for_when_they_end()
    {
        EnterShop();
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(3);
        var hud = Arcade.UIManager!.MainPanel!;
        Bus.Fire(new GameEvents.OnSorvelIdleEndlessBoxOfferAccepted(5));
        // Accepting does not switch the display at once, so the test waits until it is in endless
        // mode before giving the gift.
        World.Until(() => hud.EndlessBoxActive, 120);
        Bus.Fire(new GameEvents.OnSorvelIdleShowGroundOfferPopupPanel(GroundOfferType.Box));
        GroundOffer._rwButton!.OnClick.Invoke();
        AnswerAd(SVRewardedAdResult.Finished);
        // The 20 boxes are added to the 3 in stock right away, while the counter stays hidden.
        Assert.Equal(23, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
        Assert.False(hud._boxCountText!.SceneObject.ActiveSelf);

        // When the endless time ends, the counter returns with 23, the stock including the gift.
        Bus.Fire(new GameEvents.OnSorvelIdleEndlessBoxOfferEnded());
        Assert.Equal("23", hud._boxCountText.Value);
    }

    [Fact]
    public void A_skipped_gift_ad_gives_nothing_and_stepping_off_declines_the_money_offer()
    {
        EnterShop();
        // Starting from 0, any payment for a skipped ad would show up in the balance.
        Balance = 0;
        Bus.Fire(new GameEvents.OnSorvelIdleShowGroundOfferPopupPanel(GroundOfferType.Money));
        GroundOffer._rwButton!.OnClick.Invoke();
        AnswerAd(SVRewardedAdResult.Skipped);
        Assert.Equal(0, Balance);
        Assert.True(GroundOffer.SceneObject.ActiveSelf);
        // This event stands for the player leaving the gift. It closes the popup and marks the
        // money offer as declined, leaving the box flag alone.
        Bus.Fire(new GameEvents.OnSorvelIdleHideGroundOfferPopupPanel());
        World.Seconds(0.6);
        Assert.False(GroundOffer.SceneObject.ActiveSelf);
        Assert.True(SorvelIdlePlayerPrefsManager.GetGroundOfferMoneyDeclined());
        Assert.False(SorvelIdlePlayerPrefsManager.GetGroundOfferBoxDeclined());
    }

    [Fact]
    public void The_tip_is_paid_for_a_watched_ad_and_a_quit_right_after_keeps_it()
    {
        EnterShop();
        Balance = 40;
        var used = 0;
        Bus.Subscribe<GameEvents.OnSorvelIdleTipBoxUsed>(() => used++);
        Show(SorvelIdleTipBoxPopupPanel.Key);
        Assert.Equal("300", TipBox._moneyText!.Value);
        TipBox._rwButton!.OnClick.Invoke();
        // The ad is answered here and not through AnswerAd, whose closing frames would run before
        // the quit and could hide a late save.
        World.Until(() => layer.Calls.Exists(c => c.StartsWith("rewarded", StringComparison.Ordinal)), 600);
        AdsManager.Instance!.RewardedAdResultCallback(SVRewardedAdResult.Finished);
        World.World.Quit();
        Assert.Equal(1, used);
        // 40 + 300 = 340 must already be on disk although no frame ran between the reward and the
        // quit.
        Assert.Equal(340, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);
        Assert.False(TipBox.SceneObject.ActiveSelf);
        Assert.Contains("idlearea_tipbox_rw_completed", EventNames());
    }

    [Fact]
    public void A_hide_request_closes_only_its_own_popup()
    {
        EnterShop();
        Bus.Fire(new GameEvents.OnSorvelIdleShowGroundOfferPopupPanel(GroundOfferType.Box));
        Show(SorvelIdleTipBoxPopupPanel.Key);
        // The tip box waits behind the gift: its hide request takes it out of the queue and leaves the gift open.
        Bus.Fire(new GameEvents.OnSorvelIdleHideTipBoxPopupPanel());
        // The table popup is neither open nor queued, so its hide request must change nothing.
        Bus.Fire(new GameEvents.OnSorvelIdleHideUnlockTablePopupPanel());
        World.Seconds(0.6);
        Assert.True(GroundOffer.SceneObject.ActiveSelf);
        // Once the gift closes, a tip box still in the queue would be next. That it stays closed
        // proves its request was dropped.
        Bus.Fire(new GameEvents.OnSorvelIdleHideGroundOfferPopupPanel());
        World.Seconds(0.6);
        Assert.False(GroundOffer.SceneObject.ActiveSelf);
        Assert.False(TipBox.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_table_watched_for_unlocks_the_slot_it_was_offered_for()
    {
        EnterShop();
        // Tables 1 and 2 are open from the constructor, so 3 is still locked when it is offered.
        var slot = Shop.AllSlots.OfType<SorvelIdleTableAreaSlot>().First(s => s.ID == 3);
        var popup = Popup<SorvelIdleUnlockTablePopupPanel>(SorvelIdleUnlockTablePopupPanel.Key);
        Bus.Fire(new GameEvents.OnSorvelIdleShowUnlockTablePopupPanel(slot));
        Assert.True(popup.SceneObject.ActiveSelf);
        popup._button!.OnClick.Invoke();
        AnswerAd(SVRewardedAdResult.Finished);
        // The event carried the slot itself, so the unlock must land on its ID, and it is stored
        // at once.
        Assert.True(SorvelIdlePlayerPrefsManager.IsSlotUnlocked(3, (int)SorvelIdleSlotType.Table));
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Contains("idlearea_table_rw_panel_completed", EventNames());
    }

    [Fact]
    public void A_failed_no_ads_purchase_resumes_the_game_and_keeps_the_offer_open()
    {
        EnterShop();
        var popup = Popup<SorvelIdleNoAdsOfferPopupPanel>(SorvelIdleNoAdsOfferPopupPanel.Key);
        Show(SorvelIdleNoAdsOfferPopupPanel.Key);
        popup._buyButton!.OnClick.Invoke();
        // Plays the store's refusal. The game continues only after it arrives, which the next wait
        // looks for.
        IAPManager.Instance?.NoAdsPurchaseFailed();
        World.Until(() => pauses.Contains("continue"), 600);
        Assert.Equal(["pause", "continue"], pauses);
        // Other popups here are gone within 0.6 seconds, so by now a wrongly started close would
        // be visible.
        World.Seconds(0.6);
        Assert.True(popup.SceneObject.ActiveSelf);
        // The list ends at the click: a failed purchase must not report a completed one.
        Assert.Equal(["idlearea_noads_shown", "idlearea_noads_clicked"], EventNames().Where(n => n.StartsWith("idlearea_noads", StringComparison.Ordinal)));
    }
}
