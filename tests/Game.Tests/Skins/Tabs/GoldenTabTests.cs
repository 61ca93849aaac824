/*
 * Covers the golden cup and hand tabs, whose skins are paid out by the wheel. A test loads a save
 * fixture, may store a remote payout order, initialises the tab and then takes payouts or presses
 * cells. A payout owns and selects a skin at once, while a key that is unlocked but not bought is
 * claimed by a press. Results are read from the saved record and the sent events. The podium tests
 * link several tabs of one kind and initialise them in the factory's order, which decides the
 * sequence of models shown.
 */
using Scripts.InGame.Skin_System.Controller;
using Scripts.InGame.SkinShop;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Skins.Tabs;

/// <summary>The golden tabs: the wheel's payouts, cell presses, the version check and the podium hand-overs of their kinds.</summary>
public sealed class GoldenTabTests : TabTest
{
    /// <summary>
    /// Loads no save by itself, so a test must set up its fixture before calling Initialize on the
    /// tab.
    /// </summary>
    private GoldenBuckSkinTabController GoldenCupTab()
    {
        var tab = Tab<GoldenBuckSkinTabController>("GoldenCupTab");
        tab.goldenBuckData = GoldenCups;
        return tab;
    }

    /// <summary>
    /// The link to the normal hand tab stays unset; tests in which the golden tab may have to hand
    /// over the podium set it first.
    /// </summary>
    private GoldenHandSkinTabController GoldenHandTab()
    {
        var tab = Tab<GoldenHandSkinTabController>("GoldenHandTab");
        tab.goldenHandData = GoldenHands;
        return tab;
    }

    /// <summary>
    /// Picks the skin names out of the events of one type, in the order sent. An event whose name
    /// value is missing counts as an empty string, so it would show up in a comparison.
    /// </summary>
    private List<string> SkinNames(string eventName) => [.. EventData()
        .Where(d => (string?)d["type"] == eventName && (string?)d["key_string1"] == "skin_name")
        .Select(d => (string?)d["value_string1"] ?? "")];

    /// <summary>What the wheel asks of one golden tab.</summary>
    private sealed record Wheel(Func<bool> HasAvailable, Func<string?> NextSprite, Action Pay, Func<ActiveSaveData, (string?, bool)> Selection,
        Func<ActiveSaveData, List<string>> Unlocked, Func<ActiveSaveData, List<string>> Bought, string PayoutEvent, string LevelEvent);

    /// <summary>
    /// Wraps the cup or the hand tab in the same set of delegates, so one test body can run both.
    /// The tab is initialised here, so the fixture has to be loaded before this is called.
    /// </summary>
    private Wheel WheelOf(string kind)
    {
        if (kind == "cup")
        {
            var cups = GoldenCupTab();
            cups.Initialize();
            // The selection and the lists are functions of a record, so the caller can pass a
            // newly read save after each payout.
            return new(cups.HasAvailableBuck, cups.GetNextObjectSprite, cups.UnlockObjectForSpinFromRemote, r => (r.SelectedSkinKey, r.IsSelectedSkinChallengeSkin),
                r => r.UnlockedGoldenCupList, r => r.BoughtGoldenCupSkinList, "golden_cup_buck_claim", "cup");
        }
        var hands = GoldenHandTab();
        // Set before Initialize, because a selected hand that is not golden makes the golden tab
        // hand the podium to this one.
        hands.handSkinTapController = HandTab();
        hands.Initialize();
        return new(hands.HasAvailableHand, hands.GetNextObjectSprite, hands.UnlockObjectForSpinFromRemote, r => (r.SelectedHandSkinKey, r.IsSelectedHandSkinChallengeSkin),
            r => r.UnlockedGoldenHandSkinList, r => r.BoughtGoldenHandSkinList, "golden_cup_hand_claim", "hand");
    }

    private HandSkinTapController HandTab()
    {
        var tab = Tab<HandSkinTapController>("HandTab");
        tab.handData = Hands;
        return tab;
    }

    /// <summary>
    /// With no remote order stored, the wheel follows the default order given in each row.
    /// </summary>
    [Theory]
    [InlineData("cup", "Denim,Marble,Metal,Techy,Wooden")]
    [InlineData("hand", "Boxing,Latex,Leather,Leopard,Woven")]
    public void The_wheel_pays_each_golden_skin_of_the_default_order_once_owning_and_selecting_it(string kind, string order)
    {
        // Both selections start with the challenge flag set, so the test also proves that a payout
        // clears it.
        Fixture("""{ "SelectedSkinKey": "China", "IsSelectedSkinChallengeSkin": true, "SelectedHandSkinKey": "CL0", "IsSelectedHandSkinChallengeSkin": true }""");
        var wheel = WheelOf(kind);
        foreach (var name in order.Split(','))
        {
            Assert.True(wheel.HasAvailable());
            // The picture is asked for before paying, since the payout moves the wheel on to the
            // next skin.
            Assert.Equal(name + "_picture", wheel.NextSprite());
            // Cleared in each round, so that exactly one level event is expected per payout.
            LevelEvents.Clear();
            wheel.Pay();
            Assert.Equal((name, false), wheel.Selection(Saved));
            Assert.Equal([wheel.LevelEvent], LevelEvents);
        }
        Assert.False(wheel.HasAvailable());
        Assert.Null(wheel.NextSprite());
        // One turn more than there are skins. The comparisons below still expect each name once,
        // so this turn must send no event and add nothing.
        wheel.Pay();
        Assert.Equal(order, Join(SkinNames(wheel.PayoutEvent)));
        // A payout enters the skin in both lists, in the order paid.
        Assert.Equal((order, order), (Join(wheel.Unlocked(Saved)), Join(wheel.Bought(Saved))));
        AssertFamiliesClean();
    }

    /// <summary>
    /// In the last row China belongs to another family and the piece between the commas is empty;
    /// both are passed over and Techy is paid on the first turn.
    /// </summary>
    [Theory]
    // a name listed twice is paid once
    [InlineData("Marble,Marble,Denim", "Marble,Denim")]
    // a shorter list: the family still has skins, but the wheel's golden slice pays nothing more
    [InlineData("Denim,Marble", "Denim,Marble")]
    // names that are no golden key (another family's, empty) are passed over, never written to the golden lists
    [InlineData("China,,Techy", "Techy")]
    public void The_remote_order_decides_what_the_wheel_pays(string order, string paid)
    {
        Store((GoldenBuckSkinTabController.PayoutOrderKey, order));
        var tab = GoldenCupTab();
        tab.Initialize();
        // Four turns are more than any row can pay, so the surplus ones show that nothing further
        // comes out.
        for (var i = 0; i < 4; i++)
        {
            tab.UnlockObjectForSpinFromRemote();
        }
        Assert.Equal(paid, Join(SkinNames("golden_cup_buck_claim")));
        Assert.Equal(paid, Join(Saved.UnlockedGoldenCupList));
        // The two answers differ on purpose: the first looks at the whole golden family, which
        // still has unpaid skins, and the second at the stored order, which is used up.
        Assert.True(tab.HasAvailableBuck());
        Assert.Null(tab.GetNextObjectSprite());
        AssertFamiliesClean();
    }

    /// <summary>
    /// The columns are the pressed key, the state afterwards as unlocked, bought and selected, the
    /// level events and the claim events. Pressing Marble makes four bought of the five golden
    /// cups, with Metal still missing. The claimed key also stays in the unlocked list.
    /// </summary>
    public static TheoryData<string, string, string, string> GoldenCupPresses => new()
    {
        // bought: selected, the level told
        { "Denim", "Denim,Marble,Techy,Wooden | Denim,Techy,Wooden | Denim", "cup", "" },
        // unlocked: claimed and selected; the bought list is then one short of the family, so "all unlocked" goes out too
        { "Marble", "Denim,Marble,Techy,Wooden | Denim,Techy,Wooden,Marble | Marble", "cup", "rw_skin_shop_cup_skin_claim,skin_shop_all_cups_unlocked" },
        // locked, also when special: nothing changes
        { "Metal", "Denim,Marble,Techy,Wooden | Denim,Techy,Wooden | China", "", "" },
    };

    [Theory]
    [MemberData(nameof(GoldenCupPresses))]
    public void A_golden_cup_press_selects_a_bought_key_claims_an_unlocked_one_and_ignores_a_locked_one(string key, string expected, string levelEvent, string claimEvents)
    {
        Fixture("""{ "UnlockedGoldenCupList": ["Denim","Marble","Techy","Wooden"], "BoughtGoldenCupSkinList": ["Denim","Techy","Wooden"], "SelectedSkinKey": "China" }""");
        var tab = GoldenCupTab();
        tab.Initialize();
        // Initialize may have told the level something already, so the list is emptied to leave
        // the press alone.
        LevelEvents.Clear();
        tab.InteractionButton(key);
        var saved = Saved;
        Assert.Equal(expected, Join(saved.UnlockedGoldenCupList) + " | " + Join(saved.BoughtGoldenCupSkinList) + " | " + saved.SelectedSkinKey);
        // No row may set the challenge flag, not even the locked press that keeps China selected.
        Assert.False(saved.IsSelectedSkinChallengeSkin);
        Assert.Equal(levelEvent, Join(LevelEvents));
        Assert.Equal(claimEvents, ClaimEvents());
        AssertFamiliesClean();
    }

    [Fact]
    public void A_claimed_golden_skin_is_still_owned_after_a_restart_and_the_wheel_does_not_pay_it_again()
    {
        // Latex comes first in the order, so if the claim were forgotten it would be the next skin
        // paid.
        Store((GoldenHandSkinTabController.PayoutOrderKey, "Latex,Boxing"));
        Fixture("""{ "UnlockedGoldenHandSkinList": ["Latex"], "BoughtGoldenHandSkinList": [] }""");
        var first = GoldenHandTab();
        first.Initialize();
        first.InteractionButton("Latex");
        // The first tab is switched off before its successor is built, so that two live tabs do
        // not act for the same item type.
        first.Enabled = false;

        // The live record is refilled with copies of the saved lists, so the second tab starts
        // from what was written and not from what the first one left in memory.
        Record.UnlockedGoldenHandSkinList = [.. Saved.UnlockedGoldenHandSkinList];
        Record.BoughtGoldenHandSkinList = [.. Saved.BoughtGoldenHandSkinList];
        var restarted = GoldenHandTab();
        restarted.Initialize();
        Assert.Equal(("Latex", "Latex"), (restarted.GetSkinVariable().SelectedSkin, Join(restarted.GetSkinVariable().BoughtSkinList)));
        // Latex is passed over and Boxing paid. The claim above sent no payout event, which is why
        // Boxing is the one name found.
        restarted.UnlockObjectForSpinFromRemote();
        Assert.Equal("Boxing", Join(SkinNames("golden_cup_hand_claim")));
    }

    [Fact]
    public void The_version_check_grants_no_golden_skin()
    {
        // Level 40 is well past the levels at which the challenge version check buys skins, so a
        // golden tab that bought by level would show it here.
        Fixture("""{ "UnlockedGoldenCupList": ["Denim"], "BoughtGoldenCupSkinList": [], "UnlockedGoldenHandSkinList": [], "BoughtGoldenHandSkinList": ["Woven"], "LevelNumber": 40 }""");
        GoldenCupTab().CheckVersion();
        GoldenHandTab().CheckVersion();
        var saved = Saved;
        // Empty lists leave blanks between the bars. Denim stays unlocked without being bought,
        // and Woven stays bought without being unlocked.
        Assert.Equal("Denim |  |  | Woven", string.Join(" | ", Join(saved.UnlockedGoldenCupList), Join(saved.BoughtGoldenCupSkinList),
            Join(saved.UnlockedGoldenHandSkinList), Join(saved.BoughtGoldenHandSkinList)));
    }

    [Theory]
    // a golden hand: the hand tab hands its step to the challenge hand tab (its first asset shows), the golden tab shows
    // the golden hand, the challenge hand tab hands its step back to the hand tab (its first asset shows)
    [InlineData("Latex", false, "challenge:HandCL0,golden:HandLatex,hand:HandNormal")]
    // a challenge hand: the hand tab and the challenge tab show it; the golden tab hands over to the hand tab
    [InlineData("CL1", true, "challenge:HandCL1,hand:HandNormal,challenge:HandCL1")]
    // a normal hand: the hand tab shows it each time
    [InlineData("Normal", false, "hand:HandNormal,hand:HandNormal,hand:HandNormal")]
    public void The_hand_tabs_hand_the_podium_over_in_type_order_and_keep_the_selection_out_of_other_lists(string selected, bool flag, string podium)
    {
        Fixture("""{ "UnlockedHandSkinList": [], "BoughtHandSkinList": ["Normal"], "UnlockedGoldenHandSkinList": ["Latex"], "BoughtGoldenHandSkinList": ["Latex"], "BoughtChallengeHandSkinList": ["CL1"], "SelectedHandSkinKey": "__S__", "IsSelectedHandSkinChallengeSkin": __F__ }"""
            .Replace("__S__", selected, StringComparison.Ordinal).Replace("__F__", flag ? "true" : "false", StringComparison.Ordinal));
        var hands = HandTab();
        var golden = GoldenHandTab();
        var challenge = Tab<ChallengeHandSkinTabController>("ChallengeHandTab");
        challenge.handData = ChallengeHands;
        // The links run both ways between the hand and the challenge tab, and from the golden tab
        // to the hand tab. They must all be in place before the loop, because a hand-over calls
        // straight into the linked tab.
        hands.m_ChallengeHandSkinTabController = challenge;
        golden.handSkinTapController = hands;
        challenge.m_HandSkinTabController = hands;
        var steps = new List<string>();
        // Each handler notes the tab and the model shown, so the list gives the whole sequence of
        // the podium and not just its last state.
        hands.OnSelectedHand += (_, m) => steps.Add("hand:" + m.SceneObject.Name);
        golden.OnSelectedHand += (_, m) => steps.Add("golden:" + m.SceneObject.Name);
        challenge.OnSelectedHand += (_, m) => steps.Add("challenge:" + m.SceneObject.Name);

        // The factory's order is hand, golden, challenge. For Latex the hand tab passes to the
        // challenge tab, which shows CL0, the golden tab shows Latex, and the challenge tab passes
        // back to the hand tab, which shows Normal.
        foreach (var (_, tab) in TapControllerFactory.All)
        {
            tab.Initialize();
        }
        Assert.Equal(podium, Join(steps));
        Assert.Equal((selected, flag), (Record.SelectedHandSkinKey, Record.IsSelectedHandSkinChallengeSkin));
        // The lists must be exactly those of the fixture: a tab that meets a selected key of
        // another family must not add it to its own bought list.
        Assert.Equal(("Normal", "CL1", "Latex"), (Join(Record.BoughtHandSkinList), Join(Record.BoughtChallengeHandSkinList), Join(Record.BoughtGoldenHandSkinList)));
        AssertFamiliesClean();
    }

    [Fact]
    public void A_selected_golden_cup_survives_the_cup_tabs_repair_and_is_shown_by_the_golden_tab_alone()
    {
        // Techy is selected but missing from the normal bought list, which is the situation the
        // cup tab's repair could mistake for a broken save.
        Fixture("""{ "BoughtSkinList": ["Normal"], "UnlockedGoldenCupList": ["Techy"], "BoughtGoldenCupSkinList": ["Techy"], "SelectedSkinKey": "Techy" }""");
        var cups = Tab<BuckSkinTapController>("CupTab");
        cups.buckData = Cups;
        var challenge = Tab<ChallengeBuckSkinTabController>("ChallengeCupTab");
        challenge.buckData = ChallengeCups;
        cups.m_ChallengeBuckSkinTabController = challenge;
        challenge.m_BuckSkinTabConroller = cups;
        var golden = GoldenCupTab();
        var steps = new List<string>();
        // Only the name of the tab is noted, since the question is who shows a cup and not which
        // one.
        cups.OnSelectedBuck += (_, _) => steps.Add("cup");
        challenge.OnSelectedBuck += (_, _) => steps.Add("challenge");
        golden.OnSelectedBuck += (_, _) => steps.Add("golden");

        foreach (var (_, tab) in TapControllerFactory.All)
        {
            tab.Initialize();
        }
        // One step from three initialised tabs: unlike the hand tabs, the cup tabs show no first
        // asset of their own while a golden cup is selected.
        Assert.Equal("golden", Join(steps));
        Assert.Equal("Techy", Record.SelectedSkinKey);
        AssertFamiliesClean();
    }

    [Fact]
    public void Without_a_level_a_payout_and_a_claim_are_still_saved_and_the_golden_hand_tab_waits_for_the_level()
    {
        Fixture("""{ "UnlockedGoldenHandSkinList": ["Woven"], "BoughtGoldenHandSkinList": [], "SelectedHandSkinKey": "Normal" }""");
        // The level goes before the tab is built, so Initialize, the payout and the claim all run
        // without one.
        EngineObject.DestroyImmediate(Level!.SceneObject);
        var golden = GoldenHandTab();
        golden.handSkinTapController = HandTab();
        golden.Initialize();
        // No remote order is stored, so the default one applies and Boxing is paid first. Woven is
        // not paid at all but claimed by the press that follows.
        golden.UnlockObjectForSpinFromRemote();
        golden.InteractionButton("Woven");
        var saved = Saved;
        // The two lists differ in order: Woven was unlocked from the start, but Boxing was bought
        // before it. The last step, the claim, decides the selection.
        Assert.Equal(("Woven,Boxing", "Boxing,Woven", "Woven"), (Join(saved.UnlockedGoldenHandSkinList), Join(saved.BoughtGoldenHandSkinList), saved.SelectedHandSkinKey));
        Assert.Equal("Boxing", Join(SkinNames("golden_cup_hand_claim")));
        // The payout sends its own event, so the claim event appears once, for Woven.
        Assert.Equal("rw_skin_shop_hand_skin_claim", ClaimEvents());
        Assert.Equal(2, Logs.Messages(LogLevel.Warning).Count(m => m.StartsWith("Level  could not find from GoldenHandTab", StringComparison.Ordinal)));

        NewLevel();
        // The waiting tab picks up the new level as world time passes, so the clock has to run
        // before the level events are checked.
        World.Seconds(1.1);
        Assert.Contains("hand", LevelEvents);
    }
}
