/*
 * Exercises the cup, hand, recipe and challenge cup tabs directly on the save record, without a
 * shop around them. A test usually fills the record with Fixture, creates a tab, which may already
 * change the lists as it wakes, then calls Initialize, presses a key and compares the lists as
 * text. The unlocked list, the bought list and the selected key are the shared state, and the
 * normal and challenge cup tabs both write the same selected key. The mode setting and the record
 * must be in place before the tab is created, because the wake step reads them.
 */
using FendraCore.Scripts;
using Newtonsoft.Json;
using Scripts.InGame.Level;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.Skin_System.Controller;
using Scripts.InGame.SkinShop;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.GameCore;

namespace Tazzelo.Game.Tests.Skins.Shop;

/// <summary>The normal tabs over small save-record fixtures: select, ignore, claim, version walks and the mode switches.</summary>
public sealed class SkinTabTests : GameCoreTest
{
    private readonly GameManager gm;
    /// <summary>
    /// Collects the level's selection events in order, so a test can check both which kind was told
    /// and how often.
    /// </summary>
    private readonly List<string> levelEvents = [];

    public SkinTabTests()
    {
        gm = GameScene.Wake();
        var level = new SceneObject("Level").AddComponent<LevelBase>();
        level.OnBuckSkinSelected += () => levelEvents.Add("cup");
        level.OnPlayerHandModelSelected += () => levelEvents.Add("hand");
    }

    private ActiveSaveData Record => gm.ActiveSaveData!;

    /// <summary>
    /// Fills the existing record in place. Fields missing from the JSON keep their values, while
    /// lists that are named are replaced and not appended to, which keeps default entries out of
    /// the expected strings.
    /// </summary>
    private void Fixture(string json) => JsonConvert.PopulateObject(json, Record, new JsonSerializerSettings { ObjectCreationHandling = ObjectCreationHandling.Replace });

    /// <summary>Normal at 0, China at 1, Japan at 3, Cow (special) at 5, ProgressiveAdd2 at 9, Rainbow at 12.</summary>
    private static BuckSkinProgressData Cups()
    {
        // The entries are in rising level order. The version walk stops at an entry of a later
        // level, so another order would change which skins it buys.
        var data = new BuckSkinProgressData();
        foreach (var (type, level, special) in new[]
        {
            (SkinTypes.Normal, 0, false), (SkinTypes.China, 1, false), (SkinTypes.Japan, 3, false),
            (SkinTypes.Cow, 5, true), (SkinTypes.ProgressiveAdd2, 9, false), (SkinTypes.Rainbow, 12, false),
        })
        {
            data.skins.Add(new BuckSkinProgress { skinType = type, TargetLevelNumber = level, IsSpecial = special });
        }
        return data;
    }

    /// <summary>
    /// The wake step has done its work on the record by the time this returns, so a test that needs
    /// a certain record calls Fixture first.
    /// </summary>
    private BuckSkinTapController CupTab()
    {
        var tab = new SceneObject("CupTab").AddComponent<BuckSkinTapController>();
        tab.buckData = Cups();
        return tab;
    }

    /// <summary>
    /// Gives "unlocked | bought | selected", with keys in list order, so a wrong order fails as
    /// well as a missing key. A null selection leaves that part empty.
    /// </summary>
    private static string Lists(List<string> unlocked, List<string> bought, string? selected)
        => string.Join(",", unlocked) + " | " + string.Join(",", bought) + " | " + selected;

    private string CupState() => Lists(Record.UnlockedSkinList, Record.BoughtSkinList, Record.SelectedSkinKey);

    /// <summary>
    /// Each row holds the pressed key, the expected lists, the expected level event and the
    /// expected claim event; an empty string means that no such event may come. In the Japan row
    /// the key leaves the unlocked list and goes to the end of the bought list.
    /// </summary>
    public static TheoryData<string, string, string, string> CupPresses => new()
    {
        // bought: selected, the level told
        { "China", "Normal,Japan | Normal,China | China", "cup", "" },
        // unlocked: claimed, selected, claim event
        { "Japan", "Normal | Normal,China,Japan | Japan", "cup", "rw_skin_shop_cup_skin_claim" },
        // locked, not special: nothing changes
        { "Rainbow", "Normal,Japan | Normal,China | Normal", "", "" },
        // locked but special: claimed without an unlock
        { "Cow", "Normal,Japan | Normal,China,Cow | Cow", "cup", "rw_skin_shop_cup_skin_claim" },
    };

    [Theory]
    [MemberData(nameof(CupPresses))]
    public void A_cup_press_selects_a_bought_key_claims_an_unlocked_or_special_one_and_ignores_a_locked_one(string key, string expected, string levelEvent, string claimEvent)
    {
        Fixture("""{ "UnlockedSkinList": ["Normal", "Japan"], "BoughtSkinList": ["Normal", "China"], "SelectedSkinKey": "Normal" }""");
        var tab = CupTab();
        var podium = 0;
        tab.OnSelectedBuck += (_, _) => podium++;
        tab.Initialize();
        // Initialize can raise selection events of its own, so the level events are cleared and
        // the podium count is noted to leave just those of the press.
        levelEvents.Clear();
        var before = podium;
        tab.InteractionButton(key);
        Assert.Equal(expected, CupState());
        Assert.Equal(levelEvent, string.Join(",", levelEvents));
        Assert.Equal(levelEvent.Length > 0 ? 1 : 0, podium - before);
        Assert.Equal(claimEvent, string.Join(",", EventNames().Where(n => n.Contains("claim", StringComparison.Ordinal))));
        // The stored copy is compared as well, so a press that changed the record only in memory
        // would fail.
        var saved = gm.InGameSaveManager!.Load<ActiveSaveData>()!;
        Assert.Equal(expected, Lists(saved.UnlockedSkinList, saved.BoughtSkinList, saved.SelectedSkinKey));
    }

    /// <summary>
    /// The map has six cups. In the first row four are bought and the claim makes five, and 5 + 1
    /// equals 6, so the event is sent. In the second row the claim makes six, and 6 + 1 misses the
    /// count.
    /// </summary>
    [Theory]
    // the event fires when the bought list is one short of the map after the claim, not when it is full
    [InlineData("""["Normal","China","Japan","Rainbow"]""", "Cow", true)]
    [InlineData("""["Normal","China","Japan","Rainbow","ProgressiveAdd2"]""", "Cow", false)]
    public void All_cups_unlocked_is_sent_at_bought_count_plus_one(string bought, string claim, bool sent)
    {
        Fixture("""{ "UnlockedSkinList": [], "BoughtSkinList": __B__, "SelectedSkinKey": "Normal" }""".Replace("__B__", bought, StringComparison.Ordinal));
        var tab = CupTab();
        tab.Initialize();
        // the mode-off wake step removed the progressive key; put it back for the full-list row
        if (bought.Contains("ProgressiveAdd2", StringComparison.Ordinal))
        {
            // Added after the tab has been created and initialised, since the wake step would drop
            // it again.
            Record.BoughtSkinList.Add("ProgressiveAdd2");
        }
        tab.InteractionButton(claim);
        Assert.Equal(sent, EventNames().Contains("skin_shop_all_cups_unlocked"));
    }

    /// <summary>
    /// At level 5 the walk buys China, Japan and Cow, passes the progressive key at 9 and buys it
    /// too, then stops at Rainbow at 12. At level 3 it already stops at Cow, so the progressive key
    /// is not reached.
    /// </summary>
    [Theory]
    // level 0: only level-0 entries; an unlocked Japan stays unlocked; the progressive key at 9 does not end the walk
    [InlineData(0, """{ "UnlockedSkinList": ["Normal"], "BoughtSkinList": [] }""", " | Normal")]
    [InlineData(3, """{ "UnlockedSkinList": ["Normal","Japan"], "BoughtSkinList": [] }""", "Japan | Normal,China")]
    [InlineData(5, """{ "UnlockedSkinList": [], "BoughtSkinList": ["Normal"] }""", " | Normal,China,Japan,Cow,ProgressiveAdd2")]
    public void The_version_check_buys_the_skins_of_passed_levels_that_are_in_neither_list(int levelNumber, string json, string expected)
    {
        Fixture(json);
        Record.LevelNumber = levelNumber;
        CupTab().CheckVersion();
        // The selection is passed as null, and the trim removes the separator it leaves at the
        // end.
        Assert.Equal(expected, Lists(Record.UnlockedSkinList, Record.BoughtSkinList, null).TrimEnd(' ', '|'));
    }

    [Fact]
    public void The_cup_version_walk_goes_past_a_later_progressive_key_to_the_first_later_other_key()
    {
        var data = new BuckSkinProgressData();
        // At level 0 the progressive key at 4 is bought although its level is not reached, and
        // China at 6 ends the walk before Japan.
        foreach (var (type, level) in new[] { (SkinTypes.Normal, 0), (SkinTypes.ProgressiveAdd2, 4), (SkinTypes.China, 6), (SkinTypes.Japan, 8) })
        {
            data.skins.Add(new BuckSkinProgress { skinType = type, TargetLevelNumber = level });
        }
        var tab = new SceneObject("CupTab").AddComponent<BuckSkinTapController>();
        tab.buckData = data;
        Record.LevelNumber = 0;
        tab.CheckVersion();
        Assert.Equal("Normal,ProgressiveAdd2", string.Join(",", Record.BoughtSkinList));
    }

    [Fact]
    public void Progressive_mode_turns_a_selected_normal_cup_into_the_progressive_one_and_drops_normal()
    {
        // The mode must be stored before the tab is created, because the switch happens at wake
        // and not in Initialize.
        Store((BaseSkinProgressData<BuckSkinProgress>.ProgressiveModeKey, "true"));
        Fixture("""{ "UnlockedSkinList": ["Normal"], "BoughtSkinList": ["Normal","China"], "SelectedSkinKey": "Normal" }""");
        var tab = CupTab();
        // Normal is replaced in the unlocked list and as the selection. In the bought list it is
        // removed and the progressive key follows China.
        Assert.Equal("ProgressiveAdd2 | China,ProgressiveAdd2 | ProgressiveAdd2", CupState());
        // A later read of the skin must not bring Normal back into the bought list.
        tab.GetSkinVariable();
        Assert.DoesNotContain("Normal", Record.BoughtSkinList);

    }

    [Fact]
    public void With_the_mode_off_the_wake_step_drops_the_progressive_cups_from_both_lists()
    {
        Fixture("""{ "UnlockedSkinList": ["ProgressiveAdd0"], "BoughtSkinList": ["China","ProgressiveAdd1","ProgressiveAdd2"], "SelectedSkinKey": "China" }""");
        CupTab();
        // Both lists lose their progressive keys, while the bought China and its selection stay as
        // they were.
        Assert.Equal(" | China | China", CupState());
    }

    [Fact]
    public void A_second_tab_of_one_type_is_refused_and_a_disabled_tab_frees_its_type()
    {
        var first = CupTab();
        // The second tab's exception is caught by the world and not thrown to the caller, so it
        // has to be announced before that tab is created.
        var refused = World.Expect<InvalidOperationException>("Tap Controller Type cant be same. Buck");
        CupTab();
        Assert.Equal(1, refused.Count);
        // The refused tab must not displace the first one. Disabling the first then empties the
        // entry, so the lookup gives null.
        Assert.Same(first, TapControllerFactory.GetMappable(ShopItemType.Buck));
        first.Enabled = false;
        Assert.Null(TapControllerFactory.GetMappable(ShopItemType.Buck));
    }

    /// <summary>
    /// Each hand gets its own podium model. The skins are added after the component, so the wake
    /// step has only the save record to work on.
    /// </summary>
    private HandSkinTapController HandTab()
    {
        var tab = new SceneObject("HandTab").AddComponent<HandSkinTapController>();
        foreach (var (type, level) in new[] { (HandTypes.Normal, 0), (HandTypes.Progressive0, 2), ((HandTypes)1, 4) })
        {
            tab.handData.skins.Add(new HandSkinProgress { skinType = type, TargetLevelNumber = level, handForPodium = new SceneObject("Hand" + type).AddComponent<PlayerHandModel>() });
        }
        return tab;
    }

    [Fact]
    public void A_hand_press_claims_only_an_unlocked_key_and_a_challenge_selection_never_lands_in_the_normal_lists()
    {
        var other = (HandTypes)1;
        Fixture("""{ "UnlockedHandSkinList": [], "BoughtHandSkinList": ["Normal"], "SelectedHandSkinKey": "CL0", "IsSelectedHandSkinChallengeSkin": true }""");
        var tab = HandTab();
        tab.Initialize();
        // Normal is added to the unlocked list, but the selected CL0 enters neither list because
        // the flag marks it as a challenge key.
        Assert.Equal("Normal | Normal", string.Join(",", Record.UnlockedHandSkinList) + " | " + string.Join(",", Record.BoughtHandSkinList));

        // The first press comes while the key is locked and must not buy it. The same press after
        // the key is added to the unlocked list claims it, so the list alone makes the difference.
        tab.InteractionButton(other.ToString());
        Assert.DoesNotContain(other.ToString(), Record.BoughtHandSkinList);
        Record.UnlockedHandSkinList.Add(other.ToString());
        levelEvents.Clear();
        tab.InteractionButton(other.ToString());
        // Selecting a normal hand also clears the challenge flag; otherwise the new key would
        // still count as a challenge hand.
        Assert.Equal((other.ToString(), false), (Record.SelectedHandSkinKey, Record.IsSelectedHandSkinChallengeSkin));
        Assert.Equal(["hand"], levelEvents);
        Assert.Contains("rw_skin_shop_hand_skin_claim", EventNames());
    }

    [Fact]
    public void With_the_hand_mode_off_a_selected_progressive_hand_turns_back_to_normal_at_wake()
    {
        // Progressive0 is both bought and selected, so dropping it from the list is not enough:
        // the selection has to move to Normal too.
        Fixture("""{ "UnlockedHandSkinList": ["Progressive1"], "BoughtHandSkinList": ["Normal","Progressive0"], "SelectedHandSkinKey": "Progressive0" }""");
        HandTab();
        Assert.Equal(" | Normal | Normal", string.Join(",", Record.UnlockedHandSkinList) + " | " + string.Join(",", Record.BoughtHandSkinList) + " | " + Record.SelectedHandSkinKey);
    }

    private RecipeSkinTabController RecipeTab(string table)
    {
        // The recipe levels come from this JSON table and not from the entries added below, so it
        // is set before the tab exists.
        ConfigVars.Instance.recipe_skin_progress_json = table;
        var tab = new SceneObject("RecipeTab").AddComponent<RecipeSkinTabController>();
        foreach (var type in new[] { RecipeTypes.FrapSet1, RecipeTypes.FrapSet2, RecipeTypes.FrapSet3 })
        {
            tab.recipeData.skins.Add(new RecipeSkinProgress { skinType = type, podiumGO = new SceneObject("Podium" + type) });
        }
        return tab;
    }

    [Fact]
    public void With_recipe_rewards_off_an_unlocked_recipe_is_owned_at_the_next_start_once_and_a_foreign_key_is_left_out()
    {
        Fixture("""{ "UnlockedRecipeSkinList": ["FrapSet2", "FrapSet3", "CL9"], "BoughtRecipeSkinList": ["FrapSet1", "FrapSet2"], "SelectedRecipeSkinKey": "FrapSet1" }""");
        var tab = RecipeTab("""{"skins":[{"skinName":"FrapSet1","level":0},{"skinName":"FrapSet2","level":2},{"skinName":"FrapSet3","level":4}]}""");
        SceneObject? podium = null;
        tab.OnSelectedRecipe += (_, p) => podium = p;
        tab.Initialize();
        // FrapSet2 is in both lists and still appears once among the bought ones. FrapSet3 moves
        // over, and CL9 is dropped because it has no entry in the tab.
        Assert.Equal(" | FrapSet1,FrapSet2,FrapSet3", string.Join(",", Record.UnlockedRecipeSkinList) + " | " + string.Join(",", Record.BoughtRecipeSkinList));
        Assert.Equal("PodiumFrapSet1", podium?.Name);
    }

    /// <summary>
    /// Each cup tab holds a reference to the other, set before either is initialised, so that one
    /// can pass the podium to the other. The returned list records which of them raised its event,
    /// in order.
    /// </summary>
    private (BuckSkinTapController Cups, ChallengeBuckSkinTabController Challenge, List<string> Podium) CupKind()
    {
        var cups = CupTab();
        var challenge = new SceneObject("ChallengeCupTab").AddComponent<ChallengeBuckSkinTabController>();
        foreach (var (type, level) in new[] { (SkinTypes.CL0, 0), (SkinTypes.CL1, 1) })
        {
            challenge.buckData.skins.Add(new ChallengeBuckSkinProgress { skinType = type, TargetLevelNumber = level });
        }
        cups.m_ChallengeBuckSkinTabController = challenge;
        challenge.m_BuckSkinTabConroller = cups;
        var podium = new List<string>();
        cups.OnSelectedBuck += (_, _) => podium.Add("cup");
        challenge.OnSelectedBuck += (_, _) => podium.Add("challenge");
        return (cups, challenge, podium);
    }

    /// <summary>
    /// The podium steps hold one entry for each Initialize call, cup tab first. With CL1 selected
    /// both calls end in the challenge tab, and CL1 is also added to the bought challenge list,
    /// which began empty.
    /// </summary>
    [Theory]
    // a selected challenge cup: the challenge tab shows it, from either tab, and the normal lists stay clean
    [InlineData("CL1", true, "challenge,challenge", " | Normal", "CL1")]
    // a normal cup: the cup tab shows it, also when the challenge tab initialises
    [InlineData("China", false, "cup,cup", " | Normal,China", "")]
    public void The_tabs_of_the_cup_kind_hand_the_podium_to_the_family_of_the_selected_key(string selected, bool flag, string podiumSteps, string cupLists, string challengeBought)
    {
        Fixture("""{ "UnlockedSkinList": [], "BoughtSkinList": ["Normal", "China"], "BoughtChallengeSkinList": [], "SelectedSkinKey": "__S__", "IsSelectedSkinChallengeSkin": __F__ }"""
            .Replace("__S__", selected, StringComparison.Ordinal).Replace("__F__", flag ? "true" : "false", StringComparison.Ordinal));
        if (flag)
        {
            // Leaves Normal as the sole bought cup in the challenge row, so a challenge key that
            // slipped into the normal list would show at once.
            Record.BoughtSkinList.Remove("China");
        }
        var (cups, challenge, podium) = CupKind();
        cups.Initialize();
        challenge.Initialize();
        Assert.Equal(podiumSteps, string.Join(",", podium));
        // Only the bought list is really compared; the unlocked part is passed as an empty list.
        Assert.Equal(cupLists, Lists([], Record.BoughtSkinList, null).TrimEnd(' ', '|'));
        Assert.Equal(challengeBought, string.Join(",", Record.BoughtChallengeSkinList));
    }

    [Fact]
    public void A_challenge_cup_claim_sets_the_challenge_flag_and_a_normal_selection_clears_it()
    {
        Fixture("""{ "UnlockedChallengeSkinList": ["CL0"], "BoughtSkinList": ["Normal"], "SelectedSkinKey": "Normal" }""");
        var (cups, challenge, _) = CupKind();
        cups.Initialize();
        challenge.Initialize();
        challenge.InteractionButton("CL0");
        // Both families share one selected key, and the flag tells which of them it belongs to, so
        // a claim has to write the two together.
        Assert.Equal(("CL0", true), (Record.SelectedSkinKey, Record.IsSelectedSkinChallengeSkin));
        Assert.Equal("CL0", string.Join(",", Record.BoughtChallengeSkinList));
        cups.InteractionButton("Normal");
        Assert.Equal(("Normal", false), (Record.SelectedSkinKey, Record.IsSelectedSkinChallengeSkin));
        Assert.DoesNotContain("CL0", Record.BoughtSkinList);
    }
}
