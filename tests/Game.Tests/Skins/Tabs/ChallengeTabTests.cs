/*
 * Runs the challenge hand and recipe tabs against save records given as small JSON texts. A test
 * loads a fixture, builds the tabs with their data, calls Initialize or CheckVersion and compares
 * the lists and the selection as one line of text. The recipe and challenge recipe tabs refer to
 * each other, because the one whose family does not own the selection leaves the podium to the
 * other. The last test puts golden and challenge tabs behind a real shop manager and counts the
 * cells drawn.
 */
using Scripts.InGame.Skin_System.Controller;
using Scripts.InGame.SkinShop;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Skins.Tabs;

/// <summary>The challenge hand and recipe tabs over small save-record fixtures, and the shop drawing the new tabs.</summary>
public sealed class ChallengeTabTests : TabTest
{
    /// <summary>
    /// The link to the normal hand tab is left unset here; a test that needs it sets it itself.
    /// </summary>
    private ChallengeHandSkinTabController ChallengeHandTab()
    {
        var tab = Tab<ChallengeHandSkinTabController>("ChallengeHandTab");
        tab.handData = ChallengeHands;
        return tab;
    }

    /// <summary>
    /// Builds both recipe tabs and links them in both directions before either is initialised. The
    /// podium list records which tab showed which model, in order, and its handlers are attached
    /// early enough to catch what Initialize raises.
    /// </summary>
    private (RecipeSkinTabController Recipes, ChallengeRecipeSkinTabController Challenge, List<string> Podium) RecipeKind()
    {
        var recipes = Tab<RecipeSkinTabController>("RecipeTab");
        recipes.recipeData = Recipes;
        var challenge = Tab<ChallengeRecipeSkinTabController>("ChallengeRecipeTab");
        challenge.recipeData = ChallengeRecipes;
        recipes.m_ChallengeRecipeSkinController = challenge;
        challenge.m_RecipeSkinTabController = recipes;
        var podium = new List<string>();
        recipes.OnSelectedRecipe += (_, p) => podium.Add("recipe:" + p.Name);
        challenge.OnSelectedRecipe += (_, p) => podium.Add("challenge:" + p.Name);
        return (recipes, challenge, podium);
    }

    /// <summary>
    /// Reads as unlocked keys, bought keys, then the selected key with its challenge flag. The
    /// values come from the saved record, so a change that was not saved does not show.
    /// </summary>
    private string HandState() => Join(Saved.UnlockedChallengeHandSkinList) + " | " + Join(Saved.BoughtChallengeHandSkinList) + " | " + Saved.SelectedHandSkinKey + " " + Saved.IsSelectedHandSkinChallengeSkin;

    private string RecipeState() => Join(Saved.UnlockedChallengeRecipeSkinList) + " | " + Join(Saved.BoughtChallengeRecipeSkinList) + " | " + Saved.SelectedRecipeSkinKey + " " + Saved.IsSelectedRecipeSkinChallengeSkin;

    /// <summary>
    /// The columns are the kind, the pressed key, the state afterwards, the level events and the
    /// claim events. For hand CL1 the key leaves the unlocked list, joins the bought list behind
    /// CL0 and is selected with the flag set.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Presses => new()
    {
        // hands: bought selected with the flag set; unlocked claimed (the bought list then one short: "all" goes out too); locked ignored
        { "hand", "CL0", "CL1 | CL0 | CL0 True", "hand", "" },
        { "hand", "CL1", " | CL0,CL1 | CL1 True", "hand", "rw_skin_shop_hand_skin_claim,skin_shop_all_hands_unlocked" },
        { "hand", "CL2", "CL1 | CL0 | Normal False", "", "" },
        // recipes: as hands, and a locked special recipe is claimed without an unlock
        { "recipe", "QBIceCream2", "QBIceCream0 | QBIceCream2 | QBIceCream2 True", "recipe", "" },
        { "recipe", "QBIceCream0", " | QBIceCream2,QBIceCream0 | QBIceCream0 True", "recipe", "rw_skin_shop_recipe_skin_claim" },
        { "recipe", "QBIceCream1", "QBIceCream0 | QBIceCream2,QBIceCream1 | QBIceCream1 True", "recipe", "rw_skin_shop_recipe_skin_claim" },
        { "recipe", "FrapSet1", "QBIceCream0 | QBIceCream2 | FrapSet2 False", "", "" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_challenge_press_selects_a_bought_key_claims_an_unlocked_or_special_one_and_ignores_a_locked_one(string kind, string key, string expected, string levelEvent, string claimEvents)
    {
        // Rewards must be on: with the switch off, Initialize itself moves unlocked recipes to the
        // bought list, and pressing QBIceCream0 would select it instead of claiming it.
        Store((RecipeSkinTabController.RewardSwitchKey, "true"));
        Fixture("""
            { "UnlockedChallengeHandSkinList": ["CL1"], "BoughtChallengeHandSkinList": ["CL0"], "SelectedHandSkinKey": "Normal",
              "UnlockedChallengeRecipeSkinList": ["QBIceCream0"], "BoughtChallengeRecipeSkinList": ["QBIceCream2"], "SelectedRecipeSkinKey": "FrapSet2" }
            """);
        // The press goes through the common interface, so one test body serves both kinds.
        IMappable tab = kind == "hand" ? ChallengeHandTab() : RecipeKind().Challenge;
        tab.Initialize();
        // Cleared after Initialize so that the comparison below sees the press alone.
        LevelEvents.Clear();
        tab.InteractionButton(key);
        Assert.Equal(expected, kind == "hand" ? HandState() : RecipeState());
        Assert.Equal(levelEvent, Join(LevelEvents));
        Assert.Equal(claimEvents, ClaimEvents());
        AssertFamiliesClean();
    }

    /// <summary>
    /// At level 0 CL0 is already due. In the third row QBIceCream0 is added behind QBIceCream1, so
    /// the bought list keeps the order of buying and not the order of levels.
    /// </summary>
    [Theory]
    // the walk stops at the first later level; an unlocked key stays unlocked, a key in neither list is bought
    [InlineData("hand", 0, """{ "UnlockedChallengeHandSkinList": [], "BoughtChallengeHandSkinList": [] }""", " | CL0")]
    [InlineData("hand", 2, """{ "UnlockedChallengeHandSkinList": ["CL1"], "BoughtChallengeHandSkinList": [] }""", "CL1 | CL0")]
    // the default recipe belongs to the normal family: never added to a challenge list
    [InlineData("recipe", 2, """{ "UnlockedChallengeRecipeSkinList": [], "BoughtChallengeRecipeSkinList": ["QBIceCream1"] }""", " | QBIceCream1,QBIceCream0")]
    [InlineData("recipe", 9, """{ "UnlockedChallengeRecipeSkinList": [], "BoughtChallengeRecipeSkinList": [] }""", " | QBIceCream0,QBIceCream1,QBIceCream2")]
    public void The_version_check_buys_the_challenge_skins_of_passed_levels(string kind, int levelNumber, string json, string expected)
    {
        Fixture(json);
        // The fixture texts give no level, so the number is set on the live record before the
        // check walks the levels.
        Record.LevelNumber = levelNumber;
        if (kind == "hand")
        {
            ChallengeHandTab().CheckVersion();
            Assert.Equal(expected, Join(Saved.UnlockedChallengeHandSkinList) + " | " + Join(Saved.BoughtChallengeHandSkinList));
        }
        else
        {
            // The check runs without Initialize, so what it buys cannot come from the start-up
            // repair of the lists.
            RecipeKind().Challenge.CheckVersion();
            Assert.Equal(expected, Join(Saved.UnlockedChallengeRecipeSkinList) + " | " + Join(Saved.BoughtChallengeRecipeSkinList));
        }
    }

    /// <summary>
    /// In both rows the selected QBIceCream1 is added to the bought list although the fixture does
    /// not list it there. With rewards off QBIceCream0 is not doubled, QBIceCream2 moves over and
    /// FrapSet2 disappears. With rewards on the unlocked list stays as it was.
    /// </summary>
    [Theory]
    // rewards off: every unlocked challenge recipe is owned at the next start, once; a key of another family is dropped
    [InlineData(false, " | QBIceCream0,QBIceCream2,QBIceCream1")]
    [InlineData(true, "QBIceCream0,QBIceCream2,FrapSet2 | QBIceCream0,QBIceCream1")]
    public void The_recipe_reward_switch_decides_whether_an_unlocked_challenge_recipe_waits_for_a_claim(bool rewards, string expected)
    {
        Store((RecipeSkinTabController.RewardSwitchKey, rewards ? "true" : "false"));
        Fixture("""{ "UnlockedChallengeRecipeSkinList": ["QBIceCream0","QBIceCream2","FrapSet2"], "BoughtChallengeRecipeSkinList": ["QBIceCream0"], "SelectedRecipeSkinKey": "QBIceCream1", "IsSelectedRecipeSkinChallengeSkin": true }""");
        var (_, challenge, podium) = RecipeKind();
        challenge.Initialize();
        Assert.Equal(expected, Join(Record.UnlockedChallengeRecipeSkinList) + " | " + Join(Record.BoughtChallengeRecipeSkinList));
        Assert.Equal("challenge:PodiumQBIceCream1", Join(podium));
        // With rewards on, FrapSet2 remains in the challenge list, so the clean-family check is
        // made for the other row alone.
        if (!rewards)
        {
            AssertFamiliesClean();
        }
    }

    /// <summary>
    /// Each row has two steps because each of the two Initialize calls puts the model on the podium
    /// once, whichever tab does the showing.
    /// </summary>
    [Theory]
    // a challenge recipe survives the recipe tab's repair and both tabs leave the podium to the challenge tab
    [InlineData("QBIceCream1", true, "challenge:PodiumQBIceCream1,challenge:PodiumQBIceCream1")]
    [InlineData("FrapSet2", false, "recipe:PodiumFrapSet2,recipe:PodiumFrapSet2")]
    public void The_recipe_tabs_hand_the_podium_to_the_family_of_the_selected_recipe(string selected, bool flag, string steps)
    {
        // Replaced marks keep the JSON braces readable. The flag is written as a lower-case word,
        // since JSON does not accept the "True" that ToString gives.
        Fixture("""{ "BoughtRecipeSkinList": ["FrapSet1","FrapSet2"], "BoughtChallengeRecipeSkinList": ["QBIceCream1"], "SelectedRecipeSkinKey": "__S__", "IsSelectedRecipeSkinChallengeSkin": __F__ }"""
            .Replace("__S__", selected, StringComparison.Ordinal).Replace("__F__", flag ? "true" : "false", StringComparison.Ordinal));
        var (recipes, challenge, podium) = RecipeKind();
        recipes.Initialize();
        challenge.Initialize();
        Assert.Equal(steps, Join(podium));
        // Neither tab may reset the selection: the recipe tab sees a key outside its own family in
        // the first row, and the challenge tab does in the second.
        Assert.Equal((selected, flag), (Record.SelectedRecipeSkinKey, Record.IsSelectedRecipeSkinChallengeSkin));
        AssertFamiliesClean();
    }

    [Fact]
    public void The_shop_draws_the_golden_and_challenge_tabs()
    {
        // The unlocked and bought lists are kept small because the count below is of all drawn
        // skins, owned or not.
        Fixture("""{ "UnlockedGoldenCupList": ["Denim"], "BoughtGoldenCupSkinList": ["Denim"], "BoughtChallengeHandSkinList": ["CL0"] }""");
        Tab<GoldenBuckSkinTabController>("GoldenCupTab").goldenBuckData = GoldenCups;
        var hands = Tab<HandSkinTapController>("HandTab");
        hands.handData = Hands;
        var golden = Tab<GoldenHandSkinTabController>("GoldenHandTab");
        golden.goldenHandData = GoldenHands;
        golden.handSkinTapController = hands;
        // The tab is not kept in a variable; the shop gets at it by item type.
        ChallengeHandTab().m_HandSkinTabController = hands;
        var (recipes, _, _) = RecipeKind();
        var shop = new SceneObject("Shop").AddComponent<SkinShopManager>();
        shop.GameManager = Gm;
        shop.podiumController = new SceneObject("Podium").AddComponent<SkinShopPodiumController>();
        shop.pageCanvas = new SceneObject("Pages");
        shop.shopUIController = new SceneObject("Grid").AddComponent<SkinUIController>();
        var buttons = new Dictionary<ShopItemType, TapButtonHolder>();
        // Each button needs its type and its place in the shop's list before Initialize is called.
        foreach (var type in new[] { ShopItemType.GoldenCupBuck, ShopItemType.GoldenCupHand, ShopItemType.ChallengeHand, ShopItemType.ChallengeRecipe })
        {
            buttons[type] = new SceneObject(type + "Button").AddComponent<TapButtonHolder>();
            buttons[type].myItemType = type;
            shop.tapButtonHolderList.Add(buttons[type]);
        }
        // The start type is one of the four tabs built here, so opening the shop finds a tab to
        // draw.
        shop.currentItemType = ShopItemType.ChallengeRecipe;
        shop.Initialize();
        shop.OpenShop();
        var drawn = new List<string>();
        foreach (var (type, button) in buttons)
        {
            // Firing the button goes the way of a player's tap, so each count is taken after the
            // shop has switched to that tab.
            button.OnFireInteraction();
            // Cells with the placeholder key are left out, so the numbers are skins and not page
            // slots.
            drawn.Add(type + ":" + shop.shopUIController.Cells.Count(c => c.SkinKey != SkinUIController.EmptyName));
        }
        Assert.Equal("GoldenCupBuck:5,GoldenCupHand:5,ChallengeHand:3,ChallengeRecipe:4", Join(drawn));
        // The recipe tab and the challenge recipe tab are built together; this checks that the
        // item type Recipe still leads to the first of them.
        Assert.Same(recipes, TapControllerFactory.GetMappable(ShopItemType.Recipe));
    }
}
