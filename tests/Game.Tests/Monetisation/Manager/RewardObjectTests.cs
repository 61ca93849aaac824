/*
 * Checks the reward classes against recorded targets and recorded analytics. The constructor
 * builds one scene object with the neighbouring components and points the static service lookups
 * at them, then a table drives the main theory: each row makes a reward, compares its placement,
 * and runs its outcomes through Outcome, which turns calls, state changes and new events into one
 * string. The remaining tests cover what that string leaves out: items that depend on a panel or
 * showroom kind, the golden cup rescue, and event parameters.
 */
using FendraCore.Scripts;
using Quenby;
using Scripts.InGame.Buck;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using Scripts.Popup;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.GameCore;
using static Tazzelo.Game.Tests.GameCore.GameScene;

namespace Tazzelo.Game.Tests.Monetisation.Manager;

/// <summary>The reward objects: the placement each asks its ad with, and what each outcome calls and sends.</summary>
public sealed class RewardObjectTests : GameCoreTest
{
    /// <summary>
    /// Shared with the recorder and with the callbacks in the table rows, so both kinds of call
    /// appear in one ordered list.
    /// </summary>
    private readonly List<string> journal = [];
    private readonly RecordingTargets targets;
    private readonly SceneObject neighbours;
    /// <summary>
    /// Not readonly, because the main theory puts a new component here before each outcome; rows
    /// must read it through the test instance when they build their reward.
    /// </summary>
    private SkinProgressManager skins;
    private readonly Quenby.ChallengeLevelManager challenges;
    private readonly Tazzelo.Game.Tests.Game.Hud.PaintNameRecorder painter = new();

    /// <summary>
    /// Runs before each test case, since xUnit makes a new instance per case. The static service
    /// lookups are assigned again each time, so they lead to this instance's objects and not to
    /// those of an earlier case.
    /// </summary>
    public RewardObjectTests()
    {
        targets = new RecordingTargets(journal);
        // The activation keeps the first instance that woke, also from an earlier test's world.
        CustomEventActivation.instance = null;
        neighbours = new SceneObject("Neighbours");
        skins = neighbours.AddComponent<SkinProgressManager>();
        challenges = neighbours.AddComponent<Quenby.ChallengeLevelManager>();
        var events = neighbours.AddComponent<CustomEventActivation>();
        // These two keys are the event names expected later: halloween_rw when RewardedCustomEvent
        // is granted, halloween_second when RewardedSpecialEventFail is.
        events.EventCatalog._eventcatalog.Add(new LiveEvent { eventRwWatchedKey = "halloween_rw", eventSecondChangeRwWatched = "halloween_second" });
        SpecialEventServices.Activation = () => events;
        Quenby.ChallengeLevelServices.Manager = () => challenges;
        // Starts from a known count, so one granted heart reads as "hearts 1".
        challenges.ChallengeLevelHealthCount = 0;
        IdleLegacyServices.BoxSpawner = () => targets;
        IdleLegacyServices.NextLevel = () => targets;
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    private sealed class LiveEvent : CustomEventData
    {
        /// <summary>
        /// Active unconditionally, so the result does not depend on when the tests run.
        /// </summary>
        public override bool ActiveEvent => true;
    }

    /// <summary>
    /// Class, how it is made over the recorders, its placement ("category source item"), and per outcome (granted,
    /// failed, skipped) the target calls and, after "|", the analytics events. Targets that are full runner objects
    /// are covered with the runner; here only their placement.
    /// </summary>
    public static TheoryData<string, Func<RewardObjectTests, IReward>, string, string?, string?, string?> Rewards => new()
    {
        { "RewardAdUpgrade", f => new RewardAdUpgrade(f.targets), "Upgrade Meta QBIdleUpgrade", "IsUnlocked=True; IsAvailable=False | QBLevelEnd_AdUpgradeUnlocked", "|", "|" },
        { "RewardBoostX", _ => new RewardBoostX(), "Booster Meta QBIdleBoost", "| QBLevelEnd_RewardedBoostX", "|", "|" },
        { "RewardCafeCash", f => new RewardCafeCash(250, f.targets), "Income Meta CoffeeCurrency", "IncreaseScore(250) | rw_coffee_shop_cash", "|", "|" },
        { "RewardCafeDiamond", f => new RewardCafeDiamond(5, f.targets), "Income Meta CoffeeCurrency", "Diamond=15 | QBLevelEnd_RewardedCafeDiamond", "|", "|" },
        { "RewardCash", f => new RewardCash(f.skins, 4), "Income NormalLevel Claim5X", "claim rewarded cash | rw_claim_5x; dollar", "|", "claim cash | rw_claim_5x_rejected" },
        { "RewardChallengeHeart", f => new RewardChallengeHeart(() => f.journal.Add("callback")), "Booster SpecialLevel ChallengeLevelHeart", "hearts 1; callback | rw_heart", "|", "|" },
        { "RewardDoubleHand", _ => new RewardDoubleHand(false), "Booster NormalLevel DoubleHand", "| rw_doublehand", "|", "|" },
        { "RewardEarning", f => new RewardEarning(f.targets), "Income Meta QBIdleOfflineMultiplier", "ClaimWithReward | QBLevelEnd_RewardedEarning", "RewardedFailed |", "RewardedFailed |" },
        { "RewardFurniture", f => new RewardFurniture(f.targets, f.targets, f.targets), "Cosmetic Meta CoffeeFurniture", "SetTargetTransform(up7) | rw_coffee_shop_item", "ResetButtons |", "ResetButtons |" },
        { "RewardIdleMainUIButton", f => new RewardIdleMainUIButton(f.targets), "Other NormalLevel IdleUnlock", "RwWatched |", "|", "|" },
        { "RewardIdlePaintName", f => new RewardIdlePaintName(f.targets), "Cosmetic Meta IdlePaint", "Save | rw_idle_cafe_name", "|", "|" },
        { "RewardIdleTipbox", f => new RewardIdleTipbox(f.targets), "Income Meta TipBox", "GiveTip | rw_tip_box_claim", "|", "|" },
        { "RewardInitialUpgradeWithOther", _ => new RewardInitialUpgradeWithOther(null!, 200), "Upgrade NormalLevel null", null, null, null },
        { "RewardPaintName", f => new RewardPaintName(f.painter), "Cosmetic Other DrawName", "name saved | rw_name_saved", "|", "|" },
        { "RewardPopup", f => new RewardPopup(f.targets, "Lemon"), "Cosmetic Other Buck Skin Lemon", "EarnReward; OnPopupClosed |", "OnPopupClosed |", "OnPopupClosed |" },
        { "RewardPotPopup", f => new RewardPotPopup(() => f.journal.Add("callback")), "Upgrade NormalLevel PotUpgrade", "callback | rw_pot", "|", "|" },
        { "RewardPurchaseUpgrade", f => new RewardPurchaseUpgrade(() => f.journal.Add("callback"), "BuckSize", 3), "Upgrade Meta BuckSize", "callback | rw_QBPurchaseButtonRewardClicked", "|", "|" },
        { "RewardSaveLogo", f => new RewardSaveLogo(f.targets), "Cosmetic Meta IdleLogo", "GetRewardAndSave | QBLevelEnd_RewardedSaveCafeLogo", "|", "|" },
        { "RewardSkinFromProgress", f => new RewardSkinFromProgress(f.skins, "Lemon"), "Cosmetic NormalLevel Buck Skin Lemon", "claim rewarded skin |", "claim skin |", "claim skin |" },
        { "RewardSkinFromSkinManager", _ => new RewardSkinFromSkinManager("Lemon"), "Upgrade NormalLevel null", "|", "|", "|" },
        { "RewardSkinShopFromSkinHolder", f => new RewardSkinShopFromSkinHolder(f.targets, "Hand", "Claw"), "Cosmetic Shop Hand Skin Claw", "FireInteractableButton(Claw) |", "|", "|" },
        { "RewardSpecialEventWin", f => new RewardSpecialEventWin(f.targets), "Upgrade NormalLevel null", "FinishRW |", "FinishNormal |", "FinishNormal |" },
        { "RewardStartWithMoreCup", _ => new RewardStartWithMoreCup(null!), "Upgrade NormalLevel null", null, null, null },
        { "RewardUpgradeInitialBuckCount", _ => new RewardUpgradeInitialBuckCount(null!, 3), "Upgrade NormalLevel null", null, null, null },
        { "RewardedBaristaCapacityUpgrade", f => new RewardedBaristaCapacityUpgrade(f.targets), "Upgrade Meta BaristaCapacity", "BtnBaristaUpCapacity(True) | rw_barista_idle_capacity_upgrade", "|", "|" },
        { "RewardedBaristaSpeedUpgrade", f => new RewardedBaristaSpeedUpgrade(f.targets), "Upgrade Meta BaristaSpeed", "BtnBaristaUpSpeed(True) | rw_barista_idle_speed_upgrade", "|", "|" },
        { "RewardedCapacityUpgrade", f => new RewardedCapacityUpgrade(f.targets), "Upgrade Meta IdleCapacity", "BtnPlayerUpCapasity(True) | rw_idle_player_capacity_upgrade", "|", "|" },
        { "RewardedSpeedUpgrade", f => new RewardedSpeedUpgrade(f.targets), "Upgrade Meta IdleSpeed", "BtnPlayerUpSpeed(True) | rw_idle_player_speed_upgrade", "|", "|" },
        { "RewardedCustomEvent", f => new RewardedCustomEvent(f.targets), "Upgrade NormalLevel null", "OpenCustomLevel | halloween_rw", "|", "|" },
        { "RewardedDirectProduct", f => new RewardedDirectProduct(f.targets), "Upgrade NormalLevel null", "GiveOrder | rw_idle_direct_product", "|", "|" },
        { "RewardedIdleHallowen", f => new RewardedIdleHallowen(f.targets), "Upgrade NormalLevel null", "GoEvent | rw_idle_halloween", "|", "|" },
        { "RewardedNewBox", f => new RewardedNewBox(f.targets), "Other Meta MoreRawIdleMaterial", "AddNewBoxedWithRw(6); ButtonColorReset; Hide | rw_idle_extra_box", "|", "|" },
        { "RewardedSaveGoldenCup", _ => new RewardedSaveGoldenCup(null!, 0), "Upgrade NormalLevel null", null, null, null },
        { "RewardedSlotOpen", f => new RewardedSlotOpen(f.targets, f.targets), "Other Meta IdleSlot", "SlotRw; UnlockSlot | rw_slot_open", "|", "|" },
        { "RewardedSpecialEventFail", f => new RewardedSpecialEventFail(f.targets), "Upgrade NormalLevel null", "UpgradeFill | halloween_second", "TryAgain |", "TryAgain |" },
        { "RewardedSpinAgain", f => new RewardedSpinAgain(f.targets), "Upgrade NormalLevel null", "RWButtonClick | rw_second_spin", "|", "|" },
        { "RewardBrush", f => new RewardBrush(f.targets), "Upgrade NormalLevel null", "RwButtonClick | rw_brush_claim", "|", "|" },
        { "RewardFrame", f => new RewardFrame(f.targets), "Upgrade NormalLevel null", "RwButtonClick | rw_frame_claim", "|", "|" },
        { "RewardIdleFurnitureShopItem", f => new RewardIdleFurnitureShopItem(f.targets), "Cosmetic Meta IdleFurniture", "RewardedWatched |", "|", "|" },
        { "RewardIdleHipster", f => new RewardIdleHipster(f.targets), "Income Meta IdleHipster", "Readyslot | rw_hipster", "|", "|" },
        { "RewardIdleRoller", f => new RewardIdleRoller(f.targets), "Booster Meta Roller", "RollerActive | rw_roller", "|", "|" },
        { "RewardIdleshop", f => new RewardIdleshop(f.targets), "Upgrade NormalLevel null", "RwButttonClick | rw_Idle_shop", "|", "|" },
    };

    /// <summary>
    /// A row holds the class name, a factory, the placement and one expected string per outcome. To
    /// cover a new reward, add a row; the body needs no change unless the reward acts on something
    /// that neither the journal nor Outcome's comparisons can see.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rewards))]
    public void Each_reward_asks_with_its_placement_and_each_outcome_calls_its_target_and_sends_its_events(
        string cls, Func<RewardObjectTests, IReward> make, string placement, string? granted, string? failed, string? skipped)
    {
        // Gives the components added in the constructor a frame before a reward is built over
        // them.
        World.Frame();
        var reward = make(this);
        // Ties the row's label to its factory, so a copied row that still builds another class
        // fails here.
        Assert.Equal(cls, reward.GetType().Name);
        // A missing item is spelled "null" so that it can be told from an empty one, as in
        // "Upgrade NormalLevel null".
        Assert.Equal(placement, $"{reward.AdCategory} {reward.AdSource} {reward.ItemName ?? "null"}");
        // Pairs each callback with its own column. The granted outcome runs last here although its
        // column comes first in the row.
        foreach (var (outcome, expected) in new (Action<IReward>, string?)[] { (r => r.OnRewardFailed(), failed), (r => r.OnRewardSkipped(), skipped), (r => r.OnReward(), granted) })
        {
            // Null means the outcome is not run, which the rows with a null target need. It
            // differs from "|", which runs the outcome and demands that it calls and sends
            // nothing.
            if (expected is null)
            {
                continue;
            }
            // Each outcome on a fresh object and a fresh level-end screen, so a repeated claim still shows.
            skins = neighbours.AddComponent<SkinProgressManager>();
            // The factory has to run again after the skins field is replaced: it reads the field
            // at that moment, and the reward made at the top would still hold the earlier
            // component.
            Assert.Equal(expected, Outcome(make(this), outcome));
        }
    }

    /// <summary>The journal lines and the analytics events one outcome produced, as "calls | events".</summary>
    private string Outcome(IReward reward, Action<IReward> outcome)
    {
        // Drops lines left by the previous outcome or by building the reward.
        journal.Clear();
        // The event list keeps growing through a test, so its length now marks where this
        // outcome's events begin.
        var eventsBefore = EventNames().Count;
        // These three are real objects that write nothing to the journal. Their state is captured
        // before the call, and a difference afterwards is turned into a line.
        var before = (skins.LastClaim, challenges.ChallengeLevelHealthCount, painter.IsNameSaved);
        outcome(reward);
        if (skins.LastClaim != before.LastClaim)
        {
            journal.Add("claim " + skins.LastClaim);
        }
        if (challenges.ChallengeLevelHealthCount != before.ChallengeLevelHealthCount)
        {
            // Put at the front whatever the real order was, so "hearts 1; callback" shows that
            // both happened, not which came first.
            journal.Insert(0, "hearts " + challenges.ChallengeLevelHealthCount);
        }
        if (painter.IsNameSaved != before.IsNameSaved)
        {
            journal.Add("name saved");
        }
        var events = EventNames().Skip(eventsBefore);
        // Trim removes the blank next to an empty side: a call alone gives "RwWatched |", an event
        // alone "| rw_doublehand", and neither gives "|".
        return (string.Join("; ", journal) + " | " + string.Join("; ", events)).Trim();
    }

    /// <summary>
    /// Besides the named kinds, the cast value 9 pins the fallback: source NormalLevel and no item.
    /// </summary>
    [Theory]
    [InlineData(EarningType.Offline, "Meta QBIdleOfflineMultiplier")]
    [InlineData(EarningType.Runner, "NormalLevel QBIdlePassiveEarning")]
    [InlineData(EarningType.Investor, "Meta QBIdleInvestor")]
    [InlineData(EarningType.TipBox, "Meta QBIdleTipBox")]
    [InlineData((EarningType)9, "NormalLevel null")]
    public void An_earning_ad_takes_its_item_and_source_from_the_panel_kind(EarningType type, string placement)
    {
        // Set before the reward is built, so the test holds whether the kind is read in the
        // constructor or later.
        targets.EarningType = type;
        var reward = new RewardEarning(targets);
        Assert.Equal(placement, $"{reward.AdSource} {reward.ItemName ?? "null"}");
        // The name starts with the enum value's own text, as in "Offline earning", so renaming a
        // member changes it.
        Assert.Equal(type + " earning", reward.GetRewardName());
    }

    /// <summary>
    /// The buck, hand and recipe showrooms put a prefix before the skin name, with both recipe
    /// kinds sharing one, while the special showrooms use the bare name. The recorder's default
    /// kind is the buck showroom, hence "Buck Skin Lemon" in the main table.
    /// </summary>
    [Theory]
    [InlineData(PopupType.BuckSkinShowroom, "Buck Skin Lemon")]
    [InlineData(PopupType.HandSkinShowroom, "Hand Skin Lemon")]
    [InlineData(PopupType.RecipeSkinShowRoom, "Recipe Skin Lemon")]
    [InlineData(PopupType.RecipeSkinShowRoom2, "Recipe Skin Lemon")]
    [InlineData(PopupType.SpecialBuckSkinShowRoom, "Lemon")]
    [InlineData(PopupType.SpecialHandSkinShowRoom, "Lemon")]
    [InlineData(PopupType.SpecialRecipeSkinShowRoom, "Lemon")]
    public void A_showroom_reward_names_its_item_by_the_showroom(PopupType type, string item)
    {
        targets.PopupType = type;
        Assert.Equal(item, new RewardPopup(targets, "Lemon").ItemName);
    }

    /// <summary>
    /// Runs the same reward twice, first with no game manager and then with one. The first run must
    /// still close the offer but send no event; the second must send exactly one.
    /// </summary>
    [Fact]
    public void The_golden_cup_save_reports_the_next_key_and_watch_counts_and_saves_the_cup_even_without_a_game_manager()
    {
        var cup = new SceneObject("Cup").AddComponent<BuckStack>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Tazzelo.Engine.UI.Canvas>();
        GoldenCupHud.Build(canvas);
        // Opens the offer first, so that the check after the reward can see it being closed.
        savecup.instance!.openSave();
        new RewardedSaveGoldenCup(cup, 1).OnReward();
        // The cup's rescue ran: it puts the offer out of sight (with no hand running, it brings no cup).
        Assert.False(savecup.instance.IsShown);
        Assert.DoesNotContain("rw_save_your_cup", EventNames());

        var gm = Wake();
        // The event is expected to carry one key more than this: 2 here becomes a
        // golden_cup_amount of 3.
        gm.ActiveSaveData!.ChestKey = 2;
        new RewardedSaveGoldenCup(cup, 1).OnReward();
        // Single also fails if the event was sent twice, so it confirms again that the first run
        // added none.
        var saved = EventData().Single(d => (string?)d["type"] == "rw_save_your_cup");
        Assert.Equal((3, 2), ((int)Param(saved, "golden_cup_amount")!, (int)Param(saved, "watched_amount")!));
    }

    /// <summary>
    /// The events are read by position, so the order of the four calls matters: data[0] belongs to
    /// the cafe cash, data[1] to the furniture, data[2] to the double hand and data[3] to the
    /// claim. A reward added in between, or one that sends a second event, shifts the later
    /// indexes.
    /// </summary>
    [Fact]
    public void Event_parameters_carry_the_amounts_and_texts_the_outcome_was_built_with()
    {
        new RewardCafeCash(250, targets).OnReward();
        new RewardFurniture(targets, targets, targets).OnReward();
        new RewardDoubleHand(true).OnReward();
        // Last: the level-end claim goes on to its coin flight's money transaction.
        new RewardCash(skins, 4).OnReward();
        var data = EventData();
        Assert.Equal(250, (int)Param(data[0], "value")!);
        Assert.Equal("up7", (string)Param(data[1], "item_type")!);
        Assert.Equal("True", (string)Param(data[2], "isPopup")!);
        Assert.Equal(4, (int)Param(data[3], "multiplier")!);
    }

    /// <summary>
    /// Looks a parameter up by name in a flat event record, where names and values sit in numbered
    /// pairs per type: if key_int2 holds "multiplier", the result is value_int2. Slots 1 to 8 are
    /// tried for int, then string, then double, and the first match wins. An unused slot reads as
    /// null and is passed over; with no match the result is null.
    /// </summary>
    private static Newtonsoft.Json.Linq.JToken? Param(Newtonsoft.Json.Linq.JObject record, string key)
    {
        foreach (var kind in new[] { "int", "string", "double" })
        {
            for (var i = 1; i <= 8; i++)
            {
                if ((string?)record["key_" + kind + i] == key)
                {
                    return record["value_" + kind + i];
                }
            }
        }
        return null;
    }
}
