/*
 * Checks how a shop cell looks in each state and when a press reports its skin key. Cell builds a
 * complete SkinHolder and sends its click event to the reported list, and Look squeezes everything
 * visible into one string, so a single comparison covers the whole appearance. A plain cell
 * reports at once; a buyable one goes through AdsManager, where a fake layer lets the test decide
 * when the ads are ready and how the ad ends.
 */
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.InGame.Skin_System;
using Scripts.InGame.SkinShop;
using SorvelGames.Advertisements;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.GameCore;

namespace Tazzelo.Game.Tests.Skins.Shop;

/// <summary>A shop cell's states and its presses, the buyable one through a rewarded ad.</summary>
public sealed class SkinHolderTests : GameCoreTest
{
    /// <summary>
    /// A rewarded ad is available from the start, so the outcome depends only on the result the
    /// test sends back.
    /// </summary>
    private readonly Tazzelo.Game.Tests.Monetisation.Manager.FakeAdsLayer layer = new() { RewardedAvailable = true };
    private readonly List<string> reported = [];

    public override void Dispose()
    {
        base.Dispose();
    }

    private static Image Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child.AddComponent<Image>();
    }

    /// <summary>
    /// Each sprite has its own name because Look identifies the background by it. The key "China"
    /// and level 7 are what the expected reports and labels contain.
    /// </summary>
    private SkinHolder Cell(ShopItemType type = ShopItemType.Buck)
    {
        var root = new SceneObject("Cell");
        var label = new SceneObject("Level");
        label.Transform.SetParent(root.Transform);
        var cell = root.AddComponent<SkinHolder>();
        cell.skinImage = Child(root, "Skin");
        cell.backGround = Child(root, "Back");
        cell.buyImage = Child(root, "Badge");
        cell.lockedImage = Child(root, "Lock");
        cell.lockedLevelText = label.AddComponent<Text>();
        cell.selectedSprite = new Sprite("selected", 4, 4);
        cell.deselectedSprite = new Sprite("deselected", 4, 4);
        cell.buySprite = new Sprite("buy", 4, 4);
        cell.lockedSprite = new Sprite("locked", 4, 4);
        cell.SetTapType(type);
        cell.SetSkinKey("China");
        cell.SetLevel(7);
        cell.OnClickInteractableButton += reported.Add;
        return cell;
    }

    /// <summary>
    /// A hidden label prints as "-" whatever text it still holds, so leftover text cannot fail a
    /// comparison.
    /// </summary>
    private static string Look(SkinHolder cell)
        => $"{cell.skinImage!.Color.A:0.00} {cell.backGround!.Sprite?.Name} badge={cell.buyImage!.SceneObject.ActiveSelf} "
         + $"lock={cell.lockedImage!.SceneObject.ActiveSelf} label={(cell.lockedLevelText!.SceneObject.ActiveSelf ? cell.lockedLevelText.Value : "-")}";

    /// <summary>
    /// The flag sets both the permanent-upgrade switch and the recipe type, so the last row differs
    /// from the one before it in both.
    /// </summary>
    public static TheoryData<string, bool, string> States => new()
    {
        { "select", false, "1.00 selected badge=False lock=False label=-" },
        { "deselect", false, "1.00 deselected badge=False lock=False label=-" },
        { "buy", false, "1.00 buy badge=True lock=False label=-" },
        { "special", false, "1.00 deselected badge=False lock=False label=-" },
        { "locked", false, "0.65 locked badge=False lock=True label=LEVEL 7" },
        // recipes are bought with money under permanent upgrades: no level label
        { "locked", true, "0.65 locked badge=False lock=True label=-" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Every_state_sets_the_whole_look_whatever_came_before(string state, bool permanentRecipe, string expected)
    {
        ConfigVars.Instance.is_skin_permanent_upgrade_on = permanentRecipe;
        var cell = Cell(permanentRecipe ? ShopItemType.Recipe : ShopItemType.Buck);
        // Two other states are applied first, so that a faded skin, a lock, a label or a badge
        // left over from them shows up unless the tested state resets it.
        cell.LockedType();
        cell.BuyType();
        Action apply = state switch
        {
            "select" => cell.SelectType,
            "deselect" => cell.DeselectType,
            "buy" => cell.BuyType,
            "special" => cell.SetSpecial,
            _ => cell.LockedType,
        };
        apply();
        Assert.Equal(expected, Look(cell));
    }

    /// <summary>
    /// Completes the last row of the table: the switch alone does not hide the label, the cell must
    /// also be a recipe.
    /// </summary>
    [Fact]
    public void A_locked_cell_of_a_buck_family_keeps_its_level_label_under_permanent_upgrades()
    {
        ConfigVars.Instance.is_skin_permanent_upgrade_on = true;
        var cell = Cell(ShopItemType.Buck);
        cell.LockedType();
        Assert.EndsWith("label=LEVEL 7", Look(cell));
    }

    [Theory]
    [InlineData(SVRewardedAdResult.Finished, "China")]
    [InlineData(SVRewardedAdResult.Failed, "")]
    [InlineData(SVRewardedAdResult.Skipped, "")]
    public void A_buyable_cell_reports_its_key_only_after_a_finished_ad(SVRewardedAdResult result, string expected)
    {
        Store(("v1_8_settings_delay_ads_init_duration", "0"));
        var ads = new SceneObject("Ads").AddComponent<AdsManager>();
        // The fake goes in before the first frame, and readiness is signalled by hand only after
        // that frame.
        ads.Layer = layer;
        World.Frame();
        layer.OnReady!();
        var cell = Cell();
        cell.BuyType();
        cell.OnClickButton();
        // The press alone must report nothing; the key may come only with the ad's result.
        Assert.Empty(reported);
        layer.ResultCallback!(result);
        Assert.Equal(expected, string.Join(",", reported));
        // the cell stays buyable until the shop redraws it from the tab
        Assert.True(cell.IsActivateReward);
    }

    /// <summary>
    /// One entry in the end shows both halves: the first press reported straight away, and the
    /// second, on the same cell turned buyable, added nothing and did not throw.
    /// </summary>
    [Fact]
    public void A_plain_cell_reports_its_key_at_once_and_a_buyable_one_without_an_ads_manager_does_nothing()
    {
        var cell = Cell();
        cell.SelectType();
        cell.OnClickButton();
        cell.BuyType();
        cell.OnClickButton();
        Assert.Equal(["China"], reported);
    }
}
