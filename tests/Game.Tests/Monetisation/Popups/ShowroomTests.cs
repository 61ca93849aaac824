/*
 * Runs the showroom popups end to end against a fake-backed runner scene and checks what the
 * player's save record, the sent events and the popup manager hold afterwards. The constructor
 * wakes the scene and fills three small skin lists; a test may add more skins, then opens a popup
 * through Open, which sets the saved level, builds the manager on first use, queues the popup and
 * loads it. Tests then press the popup's buttons or finish a fake ad. Results are compared as
 * short strings built by SkinState, Sent and Buttons, so the expected values depend on the order
 * of lists and events.
 */
using System.Numerics;
using FendraCore.Scripts;
using MonetizationSystems;
using Newtonsoft.Json.Linq;
using PalomineSDK;
using Quenby;
using Scripts.Managers;
using Scripts.Popup;
using Scripts.Popup.ShowRoom;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.Game.Tests.Monetisation.Manager;

namespace Tazzelo.Game.Tests.Monetisation.Popups;

/// <summary>The seven showrooms, built from the game's own templates over small skin lists and a real save record.</summary>
public sealed class ShowroomTests : HudTest
{
    // Recipes from the remote table: FrapSet1 at 0, HotSet1 at 3, FrapSet2 at 5, FrapSet3 at 8; the special Christmas set is
    // held back from the level map.
    private const string RecipeTable = """
        {"skins":[{"skinName":"FrapSet1","level":0,"moneyValue":1.5},{"skinName":"HotSet1","level":3,"moneyValue":2.5},
        {"skinName":"FrapSet2","level":5,"moneyValue":4.75},{"skinName":"FrapSet3","level":8,"moneyValue":6},
        {"skinName":"Christmas","level":20,"moneyValue":9}]}
        """;

    private readonly GameManager gm;
    /// <summary>
    /// These three lists are handed by reference to both the manager and the templates, and tests
    /// go on editing them: one clears a hand's podium model after the manager is built and expects
    /// the opened popup to notice.
    /// </summary>
    private readonly BuckSkinProgressData cups = new();
    private readonly HandSkinProgressData hands = new();
    private readonly RecipeSkinProgressData recipes = new();
    /// <summary>
    /// Collects one word per level callback in the order raised, so a test can check both which
    /// callback a claim used and that it came once.
    /// </summary>
    private readonly List<string> levelEvents = [];
    /// <summary>
    /// Stays null until Manager() first builds it, after which every call in the same test gets the
    /// same queue and the same open popup.
    /// </summary>
    private PopupManager? manager;

    /// <summary>
    /// xUnit builds a new instance for each test case, so these lists and the record edits start
    /// fresh each time. The levels are chosen so that level 5 reaches one skin of each kind (China,
    /// Bride and FrapSet2), while level 3 reaches only the recipe HotSet1. Tests rely on both
    /// facts.
    /// </summary>
    public ShowroomTests()
    {
        ConfigVars.Instance.recipe_skin_progress_json = RecipeTable;
        var scene = RunnerScene.Wake(Bus, shells: 2);
        gm = scene.Manager;
        var level = scene.Levels.CurrentLevel!;
        level.OnRecipeSelected += () => levelEvents.Add("recipe");
        level.OnPlayerHandModelSelected += () => levelEvents.Add("hand");
        Record.BoughtSkinList = ["Normal"];
        Record.BoughtHandSkinList = ["Normal"];
        Record.BoughtRecipeSkinList = ["FrapSet1"];
        Cup(SkinTypes.Normal, 1);
        Cup(SkinTypes.China, 5, amount: 1.9f);
        Hand(HandTypes.Normal, 1);
        Hand(HandTypes.Bride, 5);
        // Recipes get no target level here, unlike cups and hands; their levels and money values
        // come from RecipeTable, matched by name. The podium model is named exactly like the
        // recipe, which lets a test recognise the spawned copy.
        foreach (var type in new[] { RecipeTypes.FrapSet1, RecipeTypes.HotSet1, RecipeTypes.FrapSet2, RecipeTypes.FrapSet3 })
        {
            recipes.skins.Add(new RecipeSkinProgress { skinType = type, podiumGO = Model(type.ToString()) });
        }
        recipes.skins.Add(new RecipeSkinProgress { skinType = RecipeTypes.Christmas, IsSpecial = true, podiumGO = Model("Christmas") });
    }

    /// <summary>
    /// Reads the manager's active save on each use, so a test's edits land in the record the popups
    /// work on.
    /// </summary>
    private ActiveSaveData Record => gm.ActiveSaveData!;

    /// <summary>
    /// Appends to the cup list and returns the entry. The order of calls matters, since the special
    /// showroom chooses by list position. The material carries the skin type's name so that a test
    /// can tell which cup is drawn.
    /// </summary>
    private BuckSkinProgress Cup(SkinTypes type, int level, bool special = false, PurchasableButtonDataType stat = PurchasableButtonDataType.BuckSize, float amount = 1f)
    {
        var skin = new BuckSkinProgress
        {
            skinType = type, TargetLevelNumber = level, IsSpecial = special, IncreasingPurchaseType = stat, IncreasingPurchaseAmount = amount,
            buckMaterialList = [new Material(type.ToString()) { Color = new Color(0.1f * level, 0.5f, 0.5f) }],
        };
        cups.skins.Add(skin);
        return skin;
    }

    /// <summary>
    /// Appends a hand whose podium model is named, for example, "Bride Hand"; the spawned copy's
    /// name is checked against that. Special hands are offered in list order, so the order of calls
    /// decides which one comes up.
    /// </summary>
    private HandSkinProgress Hand(HandTypes type, int level, bool special = false, PurchasableButtonDataType stat = PurchasableButtonDataType.Income, float amount = 2f)
    {
        var skin = new HandSkinProgress { skinType = type, TargetLevelNumber = level, IsSpecial = special, IncreasingPurchaseType = stat, IncreasingPurchaseAmount = amount };
        skin.handForPodium = Model(type + " Hand").AddComponent<Scripts.InGame.PlayerScripts.PlayerHandModel>();
        hands.skins.Add(skin);
        return skin;
    }

    /// <summary>A podium template of two parts, the second switched off.</summary>
    private static SceneObject Model(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        SceneObject.CreateTemplate("Part").Transform.SetParent(root.Transform);
        var hidden = SceneObject.CreateTemplate("Hidden Part");
        hidden.Transform.SetParent(root.Transform);
        // The switched-off part gives the layer test a child that must keep layer 0 when the copy
        // is moved to the popup layer.
        hidden.SetActive(false);
        return root;
    }

    private PopupManager Manager()
    {
        if (manager is null)
        {
            var holder = new SceneObject("Popups");
            // The holder is switched on only after the skin lists and templates are assigned, so
            // activation finds them filled. Switching it on first would start the manager with an
            // empty template list.
            holder.SetActive(false);
            manager = holder.AddComponent<PopupManager>();
            (manager.buckSkinProgressData, manager.handSkinProgressData, manager.recipeSkinProgressData) = (cups, hands, recipes);
            manager.popupBaseList.AddRange(ShowroomTemplates.Create(cups, hands, recipes));
            holder.SetActive(true);
        }
        return manager;
    }

    /// <summary>Queues the showroom at the saved level and opens it (the template's ad flag set first when given).</summary>
    private PopupBase Open(PopupType type, int level = 5, bool? rewarded = null)
    {
        // The level is saved before the popup is queued because the ordinary showrooms pick their
        // skin by it. The ad flag goes on the template, before the popup opens; null leaves the
        // template's own value. A showroom with nothing to offer closes itself, which makes this
        // method throw, so tests of that case queue popups directly.
        Record.LevelNumber = level;
        var popups = Manager();
        if (rewarded is { } flag)
        {
            popups.PopupDict[type].isRewarded = flag;
        }
        popups.QueuePopup(type);
        popups.LoadNextPopup!.Invoke();
        return popups.OpenPopup ?? throw new InvalidOperationException(type + " did not open.");
    }

    /// <summary>
    /// Gives "unlocked | bought | selected". An empty list leaves its place blank, so a claimed
    /// hand reads " | Normal,Bride | Bride" with a leading space.
    /// </summary>
    private string SkinState(Func<ActiveSaveData, List<string>> unlocked, Func<ActiveSaveData, List<string>> bought, string? selected)
        => string.Join(",", unlocked(Record)) + " | " + string.Join(",", bought(Record)) + " | " + selected;

    /// <summary>The events sent so far (the SDK's own left out), each as "name key=value …".</summary>
    private List<string> Sent() => [.. EventData().Select(Describe).Where(e => e.StartsWith("rw_", StringComparison.Ordinal) || e.StartsWith("skin_", StringComparison.Ordinal) || e.StartsWith("on_", StringComparison.Ordinal))];

    /// <summary>
    /// Event parameters arrive as numbered pairs, so the suffix after "key_" is used to find the
    /// partner: key_1 "skin_name" with value_1 "China" becomes "skin_name=China". Pairs keep the
    /// order of the JSON. Data without a type yields text with no event name, which the prefix
    /// filter in Sent drops.
    /// </summary>
    private static string Describe(JObject data)
    {
        var parts = new List<string> { (string?)data["type"] ?? "" };
        foreach (var (key, name) in data)
        {
            if (key.StartsWith("key_", StringComparison.Ordinal) && name is { Type: JTokenType.String })
            {
                parts.Add(name + "=" + data["value_" + key[4..]]);
            }
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Looks at the button's own switch only, not at its parents, and counts a missing button as
    /// not shown.
    /// </summary>
    private static bool Shown(Tazzelo.Engine.UI.Button? button) => button.Exists() && button.SceneObject.ActiveSelf;

    /// <summary>
    /// Names come out in the fixed order normal, rewarded, skip, close, whatever the layout, so
    /// "rewarded,skip" is the only spelling of that pair.
    /// </summary>
    private static string Buttons(PopupBase popup)
        => string.Join(",", new[] { ("normal", popup.NormalClaimButton), ("rewarded", popup.RewardedClaimButton), ("skip", popup.SkipButton), ("close", popup.CloseButton) }
            .Where(b => Shown(b.Item2)).Select(b => b.Item1));

    /// <summary>
    /// The delay is stored as 0 before the ads manager exists, so that one frame is enough for the
    /// layer's OnReady callback to be set; invoking it while still null would throw. The returned
    /// layer lets a test switch ad availability and deliver the ad's result itself.
    /// </summary>
    private FakeAdsLayer ReadyAds()
    {
        Store(("v1_8_settings_delay_ads_init_duration", "0"));
        var layer = new FakeAdsLayer { RewardedAvailable = true };
        new SceneObject("Ads").AddComponent<AdsManager>().Layer = layer;
        World.Frame();
        layer.OnReady!();
        return layer;
    }

    /// <summary>
    /// Amounts are cut to whole levels, not rounded: 1.9 shows +1 and 4.99 shows +4. The wording
    /// depends on the showroom as well as the stat, as BuckCount reads "Milk Capacity" for a cup or
    /// a special hand but "Not Defined" for an ordinary hand.
    /// </summary>
    public static TheoryData<PopupType, PurchasableButtonDataType, float, string> StatTexts => new()
    {
        { PopupType.BuckSkinShowroom, PurchasableButtonDataType.BuckSize, 1.9f, "Milk Capacity +1 LV" },
        { PopupType.BuckSkinShowroom, PurchasableButtonDataType.Income, 3f, "Income +3 LV" },
        { PopupType.BuckSkinShowroom, PurchasableButtonDataType.BuckCount, 2f, "Milk Capacity +2 LV" },
        { PopupType.SpecialBuckSkinShowRoom, PurchasableButtonDataType.BuckUpgrade, 4.99f, "Milk Capacity +4 LV" },
        { PopupType.HandSkinShowroom, PurchasableButtonDataType.BuckSize, 1f, "Milk Capacity +1 LV" },
        { PopupType.HandSkinShowroom, PurchasableButtonDataType.Income, 2.5f, "Income +2 LV" },
        { PopupType.HandSkinShowroom, PurchasableButtonDataType.BuckCount, 1f, "Not Defined +1 LV" },
        { PopupType.HandSkinShowroom, PurchasableButtonDataType.BuckUpgrade, 1f, "Not Defined +1 LV" },
        { PopupType.SpecialHandSkinShowRoom, PurchasableButtonDataType.BuckCount, 1f, "Milk Capacity +1 LV" },
    };

    [Theory]
    [MemberData(nameof(StatTexts))]
    public void The_stat_texts_name_the_stat_the_skin_raises_and_its_whole_levels(PopupType type, PurchasableButtonDataType stat, float amount, string expected)
    {
        // Ordinary skins are added at level 7, which no skin from the constructor uses, so the new
        // one is what the popup offers. Special skins sit at level 30 and are still offered at
        // level 7, because their showrooms do not go by level. The cast in the last arm gives the
        // switch a common type.
        _ = type switch
        {
            PopupType.BuckSkinShowroom => Cup(SkinTypes.Japan, 7, stat: stat, amount: amount),
            PopupType.SpecialBuckSkinShowRoom => Cup(SkinTypes.Special, 30, special: true, stat: stat, amount: amount),
            PopupType.HandSkinShowroom => Hand(HandTypes.Hulk, 7, stat: stat, amount: amount),
            _ => (BaseSkinProgress)Hand(HandTypes.Harley, 30, special: true, stat: stat, amount: amount),
        };
        var popup = (PopupShowroomStatBase)Open(type, level: 7);
        Assert.Equal(expected, popup.statRewardText!.Value + " " + popup.statRewardAmountText!.Value);
    }

    /// <summary>
    /// A granted skin moves from unlocked to bought and becomes selected; a skipped one stays
    /// unlocked. The normal button on a cup ends in the same state as a skip but sends nothing. Of
    /// the two that grant, only the hand reports its claim.
    /// </summary>
    public static TheoryData<PopupType, bool, string, string, string, string> Claims => new()
    {
        // showroom, ad flag of the template (recipes: the remote switch), button, buttons shown, skin state after, events
        { PopupType.BuckSkinShowroom, false, "normal", "normal", "China | Normal | Normal", "" },
        { PopupType.BuckSkinShowroom, true, "skip", "rewarded,skip", "China | Normal | Normal", "rw_skin_cup_rejected skin_name=China" },
        { PopupType.HandSkinShowroom, false, "normal", "normal", " | Normal,Bride | Bride", "rw_skin_hand_claim skin_name=Bride" },
        { PopupType.HandSkinShowroom, true, "skip", "rewarded,skip", "Bride | Normal | Normal", "rw_skin_hand_rejected skin_name=Bride" },
        { PopupType.RecipeSkinShowRoom, false, "normal", "normal", " | FrapSet1,FrapSet2 | FrapSet2", "" },
        { PopupType.RecipeSkinShowRoom, true, "skip", "rewarded,skip", "FrapSet2 | FrapSet1 | FrapSet1", "rw_skin_recipe_rejected skin_name=FrapSet2" },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_normal_claim_grants_the_hand_and_recipe_but_not_the_cup_and_a_skip_reports_the_rejection(
        PopupType type, bool rewarded, string button, string shown, string after, string events)
    {
        // The recipe showroom takes its ad switch from this stored setting and the others from the
        // template flag, so both are set from the same value for every row.
        Store(("v1_ads_enable_recipe_reward", rewarded ? "true" : "false"));
        var popup = Open(type, rewarded: rewarded);
        // At 60 frames a second this is about 2.17 seconds, just past the two seconds after which
        // the skip button appears; with fewer frames the "rewarded,skip" rows would see only
        // "rewarded".
        World.Frames(130);
        Assert.Equal(shown, Buttons(popup));
        (button == "skip" ? popup.SkipButton : popup.NormalClaimButton)!.OnClick.Invoke();
        World.Frame();

        var state = type switch
        {
            PopupType.BuckSkinShowroom => SkinState(r => r.UnlockedSkinList, r => r.BoughtSkinList, Record.SelectedSkinKey),
            PopupType.HandSkinShowroom => SkinState(r => r.UnlockedHandSkinList, r => r.BoughtHandSkinList, Record.SelectedHandSkinKey),
            _ => SkinState(r => r.UnlockedRecipeSkinList, r => r.BoughtRecipeSkinList, Record.SelectedRecipeSkinKey),
        };
        Assert.Equal(after, state);
        Assert.Equal(events, string.Join(" / ", Sent()));
        Assert.Null(Manager().OpenPopup);
        // Checks that the popup object itself is gone, not merely forgotten by the manager; the
        // frame run after the click gives its removal time to happen.
        Assert.Empty(Manager().SceneObject.GetComponentsInChildren<PopupBase>());
    }

    [Fact]
    public void A_rewarded_claim_grants_only_a_finished_ad_and_without_an_ads_manager_the_popup_stays_open()
    {
        // No ads manager exists yet, so this first click can show no ad and must leave the popup
        // open. The same popup is then used again once ReadyAds has made one.
        var popup = Open(PopupType.BuckSkinShowroom);
        popup.RewardedClaimButton!.OnClick.Invoke();
        Assert.Same(popup, Manager().OpenPopup);

        var layer = ReadyAds();
        popup.RewardedClaimButton.OnClick.Invoke();
        Assert.Contains("rewarded Cosmetic Other Buck Skin China", layer.Calls);
        // Requesting the ad neither closes the popup nor grants the skin; both wait for the result
        // delivered on the next line.
        Assert.Same(popup, Manager().OpenPopup);
        layer.ResultCallback!(SorvelGames.Advertisements.SVRewardedAdResult.Finished);
        Assert.Equal(" | Normal,China | China", SkinState(r => r.UnlockedSkinList, r => r.BoughtSkinList, Record.SelectedSkinKey));
        Assert.Equal(["rw_skin_cup_claim skin_name=China"], Sent());
        Assert.Null(Manager().OpenPopup);

        // a skipped ad closes the next showroom without granting
        var hand = Open(PopupType.HandSkinShowroom);
        hand.RewardedClaimButton!.OnClick.Invoke();
        layer.ResultCallback!(SorvelGames.Advertisements.SVRewardedAdResult.Skipped);
        Assert.Equal("Bride | Normal | Normal", SkinState(r => r.UnlockedHandSkinList, r => r.BoughtHandSkinList, Record.SelectedHandSkinKey));
        Assert.Null(Manager().OpenPopup);
    }

    /// <summary>
    /// With ten non-special cups, the event goes out when the claim brings the bought count to
    /// nine. Seven bought before gives eight and no event, eight gives nine and the event, nine
    /// gives ten and no event.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void All_cups_unlocked_is_sent_by_the_claim_that_leaves_one_less_than_the_non_special_cups_bought(int boughtBefore, bool sent)
    {
        // Ten non-special cups (Normal and China, then eight more) and one special.
        foreach (var type in new[] { SkinTypes.Japan, SkinTypes.Mexico, SkinTypes.Rainbow, SkinTypes.USA, SkinTypes.Cow, SkinTypes.Mermaid, SkinTypes.Cat, SkinTypes.Denim })
        {
            Cup(type, 10 + (int)type);
        }
        Cup(SkinTypes.Special, 60, special: true);
        // China is left out so that the claim is what adds it, and Take then picks exactly the
        // wanted number from the nine others.
        Record.BoughtSkinList = [.. cups.skins.Where(s => s.Key != "China" && !s.IsSpecial).Select(s => s.Key).Take(boughtBefore)];
        var popup = Open(PopupType.BuckSkinShowroom, rewarded: false);
        // The reward is called directly because the normal button does not grant a cup, and this
        // way no ad has to be played.
        popup.EarnReward();
        Assert.Equal(sent, EventNames().Contains("skin_shop_all_cups_unlocked"));
    }

    [Fact]
    public void The_special_cup_of_event_2_is_the_last_unbought_halloween_cup_and_a_second_entry_without_one_closes_itself()
    {
        // The plain special cup is a decoy: while event 2 is active only Halloween cups count, and
        // the later of the two is expected. It becomes the answer at the end of the test, when the
        // event is gone.
        Cup(SkinTypes.Special, 30, special: true);
        var first = Cup(SkinTypes.Halloween, 31, special: true);
        var second = Cup(SkinTypes.Halloween, 32, special: true);
        var events = new SceneObject("Events").AddComponent<CustomEventActivation>();
        events.EventCatalog._eventcatalog.Add(new LiveEvent { EventID = 2 });
        Record.LevelNumber = 5;
        var popups = Manager();
        popups.QueuePopup(PopupType.SpecialBuckSkinShowRoom);
        popups.QueuePopup(PopupType.SpecialBuckSkinShowRoom);
        popups.QueuePopup(PopupType.HandSkinShowroom);
        popups.LoadNextPopup!.Invoke();
        var popup = (PopupShowroomSpecialBuckSkin)popups.OpenPopup!;
        Assert.Same(second, popup.SelectedBuckSkinProgress);
        Assert.NotSame(first, popup.SelectedBuckSkinProgress);
        Assert.Equal("normal", Buttons(popup));
        Assert.Equal("Halloween", popup.buckModel!.buckRenderer!.SharedMaterials[0]!.Name);

        popup.NormalClaimButton!.OnClick.Invoke();
        // Both Halloween assets carry one key, now bought: the second entry has no candidate, closes at once, and the hand opens.
        Assert.Equal("Normal,Halloween | Halloween", string.Join(",", Record.BoughtSkinList) + " | " + Record.SelectedSkinKey);
        // The special cup reports to the level through the recipe callback. The hand showroom that
        // opens afterwards has not been claimed, so it adds no word.
        Assert.Equal(["recipe"], levelEvents);
        Assert.Equal(PopupType.HandSkinShowroom, popups.OpenPopup!.PopupType);
        Assert.Empty(popups.Queue);
        // One event for two queued special entries: the one that closed itself reports neither a
        // claim nor a rejection. Unlike the ordinary cup, the special cup is granted and reported
        // by its normal button.
        Assert.Equal(["rw_skin_cup_claim skin_name=Halloween"], Sent());

        // without event 2 the plain special cups are the candidates
        EngineObject.Destroy(events.SceneObject);
        World.Frame();
        Assert.Equal(SkinTypes.Special, PopupShowroomSpecialBuckSkin.GetSkinType());
    }

    [Fact]
    public void The_special_hand_and_recipe_offer_the_first_unbought_special_and_tell_the_level()
    {
        Hand(HandTypes.Harley, 30, special: true);
        Hand(HandTypes.Hulk, 31, special: true);
        // With Harley already bought, the search has to pass over it and stop at Hulk. Neither
        // hand's level matters, as the saved level is 5.
        Record.BoughtHandSkinList.Add("Harley");
        var hand = (PopupShowroomSpecialHandSkin)Open(PopupType.SpecialHandSkinShowRoom);
        Assert.Equal("Hulk", hand.SelectedHandSkinProgress!.Key);
        hand.NormalClaimButton!.OnClick.Invoke();
        var recipe = (PopupShowroomSpecialRecipeSkin)Open(PopupType.SpecialRecipeSkinShowRoom);
        Assert.Equal("Christmas", recipe.SelectedRecipeSkinProgress!.Key);
        Assert.Equal("normal", Buttons(recipe));
        recipe.NormalClaimButton!.OnClick.Invoke();

        Assert.Equal(["hand", "recipe"], levelEvents);
        Assert.Equal(("Hulk", "Christmas"), (Record.SelectedHandSkinKey, Record.SelectedRecipeSkinKey));
        // the recipe claim is never rewarded, so it sends no claim event
        Assert.Equal(["rw_skin_hand_claim skin_name=Hulk"], Sent());
    }

    [Fact]
    public void A_podium_model_is_copied_onto_the_popup_layer_with_its_hidden_parts_left_alone()
    {
        var popup = (PopupShowroomHandSkin)Open(PopupType.HandSkinShowroom);
        var copy = popup.SpawnedShowRoomObject!;
        Assert.Same(popup.showRoomObjectSpawnParent, copy.Transform.Parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (copy.Transform.LocalPosition, copy.Transform.LocalRotation));
        // Inactive children must be included, or the hidden part would be missing from the list
        // and its unchanged layer would go unchecked.
        var layers = copy.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.SceneObject.Name + "=" + t.SceneObject.Layer);
        Assert.Equal($"Bride Hand(Clone)={ShowroomTemplates.PopupLayer},Part={ShowroomTemplates.PopupLayer},Hidden Part=0", string.Join(",", layers));
        // The mask has a single bit set, so the showroom camera draws only objects on the popup
        // layer; a model left on another layer would not appear in it.
        Assert.Equal(1 << ShowroomTemplates.PopupLayer, popup.GetComponentInChildren<Camera>()!.CullingMask);

        // Showing a second model must replace the first. The frame is needed before counting,
        // since a destroyed object may still be attached until the frame ends.
        popup.SetShowroom(hands.skins[0].handForPodium!.SceneObject);
        World.Frame();
        Assert.Single(popup.showRoomObjectSpawnParent!.Children.ToArray());
    }

    /// <summary>
    /// The left value belongs to the selected recipe and the right one to the recipe of the saved
    /// level, FrapSet2 at level 5, whichever recipe is offered; so "4$" stays even when HotSet1 is
    /// offered. Values are cut to whole numbers: 1.5 gives 1, 2.5 gives 2 and 4.75 gives 4. A
    /// selected key missing from the table leaves the left text empty.
    /// </summary>
    public static TheoryData<string, string, string, string, string> RecipeUpgrades => new()
    {
        // unlocked, bought, selected recipe → the offered recipe, "current → upgraded" value texts
        { "", "FrapSet1", "FrapSet1", "HotSet1", "1$ → 4$" },
        { "HotSet1", "FrapSet1,FrapSet2", "FrapSet1", "FrapSet3", "1$ → 4$" },
        { "HotSet1,FrapSet3", "FrapSet1,FrapSet2", "HotSet1", "FrapSet2", "2$ → 4$" },
        { "", "FrapSet1", "Unknown", "HotSet1", " → 4$" },
    };

    [Theory]
    [MemberData(nameof(RecipeUpgrades))]
    public void The_recipe_upgrade_offers_the_first_recipe_neither_unlocked_nor_bought_with_the_level_recipe_value(
        string unlocked, string bought, string selected, string offered, string values)
    {
        // Dropping empty entries turns "" into an empty list; a plain split would store one blank
        // key as an unlocked recipe.
        Record.UnlockedRecipeSkinList = [.. unlocked.Split(',', StringSplitOptions.RemoveEmptyEntries)];
        Record.BoughtRecipeSkinList = [.. bought.Split(',', StringSplitOptions.RemoveEmptyEntries)];
        Record.SelectedRecipeSkinKey = selected;
        var popup = (PopupShowroomRecipeSkin2)Open(PopupType.RecipeSkinShowRoom2);
        Assert.Equal(offered, popup.SelectedRecipeSkinProgress!.Key);
        Assert.Equal(offered, popup.SpawnedShowRoomObject!.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        Assert.Equal(values, popup.currentValueText!.Value + " → " + popup.upgradedValueText!.Value);
        // nothing is unlocked until the claim
        Assert.DoesNotContain(offered, Record.UnlockedRecipeSkinList.Where(k => !unlocked.Contains(k, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_recipe_upgrade_reports_the_click_the_rejection_and_the_claim_with_their_gate_values()
    {
        Record.SelectedRecipeSkinKey = "FrapSet1";
        var popup = Open(PopupType.RecipeSkinShowRoom2);
        // no ad ready: the request is dropped, the click is still reported and the popup stays
        var layer = ReadyAds();
        // Availability is withdrawn only after the ads manager is ready, so the first click fails
        // for want of an ad and not for want of a manager.
        layer.RewardedAvailable = false;
        popup.RewardedClaimButton!.OnClick.Invoke();
        Assert.Same(popup, Manager().OpenPopup);
        layer.RewardedAvailable = true;
        popup.RewardedClaimButton.OnClick.Invoke();
        layer.ResultCallback!(SorvelGames.Advertisements.SVRewardedAdResult.Finished);
        Assert.Equal(" | FrapSet1,HotSet1 | HotSet1", SkinState(r => r.UnlockedRecipeSkinList, r => r.BoughtRecipeSkinList, Record.SelectedRecipeSkinKey));

        // HotSet1 is now bought, so the second opening offers FrapSet2, the next recipe neither
        // unlocked nor bought.
        var again = Open(PopupType.RecipeSkinShowRoom2);
        World.Frames(130);
        again.SkipButton!.OnClick.Invoke();
        // The gate value is that of the recipe selected when the event is sent. Both clicks carry
        // 1.5 from FrapSet1; the claim already carries 2.5 because HotSet1 has been selected by
        // then; the rejection of FrapSet2 keeps 2.5, as a skip changes no selection.
        Assert.Equal(
        [
            "on_recipe_rw_clicked skin_name=HotSet1 current_gate_value=1.5",
            "on_recipe_rw_clicked skin_name=HotSet1 current_gate_value=1.5",
            "rw_skin_recipe_claim skin_name=HotSet1 current_gate_value=2.5",
            "rw_skin_recipe_rejected skin_name=FrapSet2 current_gate_value=2.5",
        ], Sent());
    }

    public static TheoryData<string, string> BadInputs => new()
    {
        { "cup at a level without a cup", "PopupShowroomBuckSkin: no cup skin is reached at level 3; the showroom closes." },
        { "special hand with none left", "PopupShowroomSpecialHandSkin: no special hand skin is left to offer; the showroom closes." },
        { "hand without a podium model", "PopupShowroomHandSkin: the skin has no model to show; the showroom shows none." },
        { "empty recipe table", "The recipe table has no rows; the recipe claim reports a value of 0." },
        { "no popup layer", "No render layer is named \"PopupItem\"; the showroom model keeps its layer." },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_gives_its_warning_and_the_queue_goes_on(string input, string warning)
    {
        // Level 3 reaches only a recipe; level 5 a cup, a hand and a recipe.
        var selfClosing = input is "cup at a level without a cup" or "special hand with none left";
        Record.LevelNumber = selfClosing ? 3 : 5;
        var popups = Manager();
        switch (input)
        {
            case "cup at a level without a cup":
                popups.QueuePopup(PopupType.BuckSkinShowroom);
                break;
            case "special hand with none left":
                popups.QueuePopup(PopupType.SpecialHandSkinShowRoom);
                break;
            case "hand without a podium model":
                // Index 1 is Bride, the hand that level 5 reaches.
                hands.skins[1].handForPodium = null;
                popups.QueuePopup(PopupType.HandSkinShowroom);
                break;
            case "empty recipe table":
                // The value lookup is called directly to raise the warning; the hand showroom is
                // queued only so that there is a popup to close before the recipe one.
                Assert.Equal(0f, PopupShowroomRecipeSkin2.ClaimValue([], "FrapSet1"));
                popups.QueuePopup(PopupType.HandSkinShowroom);
                break;
            default:
                // Clearing the name makes the lookup of the popup layer by name fail, which is
                // what the warning reports.
                LayerMask.SetLayerName(ShowroomTemplates.PopupLayer, "");
                PopupShowroomBase.SetPopupLayer(new SceneObject("Model"));
                popups.QueuePopup(PopupType.HandSkinShowroom);
                break;
        }
        // The recipe showroom comes last in every case, since both saved levels reach a recipe;
        // finding it open at the end proves that the queue moved past the bad entry.
        popups.QueuePopup(PopupType.RecipeSkinShowRoom);
        popups.LoadNextPopup!.Invoke();
        // A showroom with no skin closes itself and lets the queue advance. The other cases open
        // normally despite their warning, so the test has to close them.
        if (!selfClosing)
        {
            popups.OpenPopup!.OnPopupClosed();
        }
        Assert.Contains(warning, Logs.Messages(LogLevel.Warning));
        Assert.Equal(PopupType.RecipeSkinShowRoom, popups.OpenPopup!.PopupType);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    public static TheoryData<PopupType, bool> MiniGameLayouts => new()
    {
        { PopupType.BuckSkinShowroom, true },
        { PopupType.HandSkinShowroom, true },
        { PopupType.SpecialBuckSkinShowRoom, true },
        { PopupType.RecipeSkinShowRoom, false },
        { PopupType.RecipeSkinShowRoom2, false },
    };

    [Theory]
    [MemberData(nameof(MiniGameLayouts))]
    public void With_the_mini_game_on_the_cup_and_hand_showrooms_use_the_stat_layout(PopupType type, bool statLayout)
    {
        Store(("qb_is_mini_game_active", "true"));
        // Without a special cup to offer, the special showroom would close itself and Open would
        // throw. The other rows ignore it.
        Cup(SkinTypes.Special, 30, special: true);
        var popup = Open(type);
        // The name test matches both "MidGround" and "Stat MidGround", so the joined names of the
        // active panels also prove that exactly one layout is switched on.
        var panels = popup.SceneObject.Transform.Children.ToArray().Where(c => c.SceneObject.Name.Contains("MidGround", StringComparison.Ordinal));
        Assert.Equal(statLayout ? "Stat MidGround" : "MidGround", string.Join(",", panels.Where(p => p.SceneObject.ActiveSelf).Select(p => p.SceneObject.Name)));
        Assert.Equal(statLayout ? "Stat MidGround" : "MidGround", popup.MidGroundImage!.SceneObject.Name);
        // The claim button must sit in the panel being shown; one still pointing into the hidden
        // layout could not be pressed by the player.
        Assert.Same(popup.MidGroundImage.SceneObject, popup.RewardedClaimButton!.Transform.Parent!.SceneObject);
        if (popup is PopupShowroomStatBase stat)
        {
            Assert.Equal(PopupShowroomBase.StatCameraPosition, stat.statCamera!.Transform.LocalPosition);
        }
    }

    /// <summary>
    /// Reports itself as active at all times, so a test only has to set the event's ID and put it
    /// in the catalogue for the event to count as running.
    /// </summary>
    private sealed class LiveEvent : CustomEventData
    {
        public override bool ActiveEvent => true;
    }
}
