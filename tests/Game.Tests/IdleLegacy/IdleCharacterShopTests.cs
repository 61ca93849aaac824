/*
 * Exercises the cafe's character shop from remote settings to the character worn. Tests store the
 * remote values first and enter the cafe after that, then act on the shop's items as the ads and
 * buttons would. Ownership and choice are read back through ShopManager, while texts and active
 * flags show what the player sees. The page test differs: it builds the shop screen alone from a
 * made-up catalogue, and the need test uses a bare item.
 */
using FendraCore.Scripts;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The character shop: ad needs and progress, owning and choosing, the pages, the HUD button and the close events.</summary>
public sealed class IdleCharacterShopTests : HudTest
{
    private ActiveSaveData Record => GameManager.Instance!.ActiveSaveData!;

    /// <summary>
    /// The runner has to be loaded first, as Record reads GameManager.Instance. The helper key
    /// marks the visit as not the first, and a delivered count of 1 or more lets the shop button
    /// appear.
    /// </summary>
    private void EnterCafe(int delivered = 1)
    {
        LegacyCafe.Runner(World, 4);
        Prefs.SetInt(idleController.MoneyHelperKey, 1);
        Record.IdleTutorial = delivered;
        LegacyCafe.Enter(World);
    }

    /// <summary>
    /// Searches the pages with inactive objects included, so items are found while the shop is
    /// closed. Single makes a missing or doubled id fail at once.
    /// </summary>
    private static ShopItem Item(int id) => ShopManager.instance!.charactersUI!.grids
        .SelectMany(g => g.SceneObject.GetComponentsInChildren<ShopItem>(includeInactive: true)).Single(i => i.ItemId == id);

    private static string AdText(int id) => Item(id).RWtext!.Value;

    private static bool Owned(int id) => ShopManager.IsItemOwned(ShopCategory.MainCharacter, id);

    private static int Chosen => ShopManager.GetActiveItemIndex(ShopCategory.MainCharacter);

    [Fact]
    public void Ads_unlock_a_character_at_its_need_and_the_player_wears_it()
    {
        // Character 0 is free; 1 needs none, 2 three ads, 3 one; 5 is past the list and takes the last need.
        Store((ShopItem.NeedsKey, "0,0,3,1"));
        EnterCafe();
        // Needs of 0 and 1 both read as free, since a single ad is enough for either; only
        // character 2, which needs three, shows a count.
        Assert.Equal((ShopItem.FreeText, "0/3", ShopItem.FreeText, ShopItem.FreeText), (AdText(1), AdText(2), AdText(3), AdText(5)));
        Assert.Equal(1, Item(5).RewardedCount(5));
        Assert.Equal(ShopItem.SelectedText, Item(0).text!.Value);
        // A locked character shows its ad button in place of the use button.
        Assert.Equal((false, true), (Item(2).Btn!.SceneObject.ActiveSelf, Item(2).RwBtn!.SceneObject.ActiveSelf));

        new RewardIdleshop(Item(1)).OnReward();
        Assert.Equal((true, 1), (Owned(1), Chosen));
        Assert.Equal((ShopItem.SelectedText, ShopItem.UseText), (Item(1).text!.Value, Item(0).text!.Value));

        // The first two rewards only move the count, to 1/3 and then 2/3. The third, after the
        // loop, unlocks the character and also chooses it.
        for (var watched = 1; watched < 3; watched++)
        {
            new RewardIdleshop(Item(2)).OnReward();
            Assert.Equal(watched + "/3", AdText(2));
            Assert.False(Owned(2));
        }
        new RewardIdleshop(Item(2)).OnReward();
        Assert.Equal((true, 2), (Owned(2), Chosen));
        var switcher = CharacterSwitcher.Instance!;
        Assert.Equal("Character_Berry", switcher.SetCharacterType());
        // Exactly one model is on among the first three, the one at the chosen index 2.
        Assert.Equal(new[] { false, false, true }, switcher.CharaxterList.Take(3).Select(m => m.ActiveSelf));

        // A use press on a locked character changes nothing; on an owned one it chooses it.
        Item(4).UseButtonOnClick();
        Item(1).UseButtonOnClick();
        Assert.Equal(1, Chosen);
        Assert.Contains("rw_Idle_shop", EventNames());
    }

    /// <summary>
    /// In "0,x,4,junk", id 1 meets x and keeps the 0 before it, while id 3 meets junk and keeps the
    /// 4. Spaces around a number are accepted, and an empty list gives 0.
    /// </summary>
    [Theory]
    // An entry that does not parse leaves the need of the last one that did.
    [InlineData("0,x,4,junk", 1, 0)]
    [InlineData("0,x,4,junk", 3, 4)]
    [InlineData("2, 5 ,7", 1, 5)]
    [InlineData("", 4, 0)]
    public void The_ad_need_is_the_entry_at_the_id_or_the_last_that_parsed(string needs, int id, int need)
    {
        Store((ShopItem.NeedsKey, needs));
        var item = new SceneObject("Item").AddComponent<ShopItem>();
        Assert.Equal(need, item.RewardedCount(id));
    }

    [Fact]
    public void Watched_ads_are_kept_across_visits()
    {
        // With a need of three, two ads before leaving and one after coming back must add up to an
        // unlock.
        Store((ShopItem.NeedsKey, "0,0,3"));
        EnterCafe();
        new RewardIdleshop(Item(2)).OnReward();
        new RewardIdleshop(Item(2)).OnReward();
        LegacyCafe.Leave(World);
        LegacyCafe.Enter(World);
        Assert.Equal("2/3", AdText(2));
        new RewardIdleshop(Item(2)).OnReward();
        Assert.Equal((true, 2), (Owned(2), Chosen));
    }

    [Fact]
    public void A_need_lowered_to_the_saved_count_unlocks_on_the_next_ad()
    {
        Store((ShopItem.NeedsKey, "0,0,2"));
        // The saved count already equals the need, as when the remote lowers it later. Entering
        // does not unlock by itself and the text reads 2/2; the next reward must unlock even
        // though the count has no more steps to go.
        Prefs.SetInt(ShopItem.WatchedKey(2), 2);
        EnterCafe();
        Assert.Equal("2/2", AdText(2));
        new RewardIdleshop(Item(2)).OnReward();
        Assert.Equal((true, 2), (Owned(2), Chosen));
    }

    /// <summary>
    /// Thirteen characters make pages of 6, 6 and 1. An empty catalogue still has one page, with no
    /// buttons on it.
    /// </summary>
    [Theory]
    [InlineData(13, new[] { 6, 6, 1 })]
    [InlineData(9, new[] { 6, 3 })]
    [InlineData(6, new[] { 6 })]
    [InlineData(0, new[] { 0 })]
    public void Characters_fill_pages_of_six(int count, int[] perPage)
    {
        GameBoot.Compose(World.World);
        var catalogue = new IdleShopCharacter();
        for (var i = 0; i < count; i++)
        {
            // The red part grows with the index, so no two characters share a colour and a button
            // showing its neighbour's picture would be caught.
            catalogue.items.Add(new ShopCharacterItemDataDetail { itemId = i, ObjectPPColor = new Color(i / 20f, 0.5f, 0.5f) });
        }
        var (root, manager) = IdleCharacterShopBuilder.Screen(catalogue);
        var ui = manager.charactersUI!;
        Assert.Equal(perPage.Length, ui.PanelCount());
        var buttons = ui.grids.Select(g => g.SceneObject.GetComponentsInChildren<ShopItem>(includeInactive: true)).ToList();
        Assert.Equal(perPage, buttons.Select(b => b.Length));
        // Each page's creator made exactly the buttons on its page, in order, each showing its own character.
        Assert.Equal(buttons, ui.grids.Select(g => g.GetComponent<ItemCreator>()!.items.ToArray()));
        // Read page after page, the ids must run from 0 without gaps or repeats.
        Assert.Equal(Enumerable.Range(0, count), buttons.SelectMany(b => b).Select(b => b.ItemId));
        Assert.All(buttons.SelectMany(b => b), b => Assert.Equal(catalogue.items[b.ItemId].ObjectPPColor, b.itemImage[0].Color));

        // The shop closes itself on its first frame; its pages are complete once it is shown.
        World.Frame();
        root.SetActive(true);
        World.Frame();
        // A short page is padded with empty cells up to six, so its buttons keep their grid places.
        Assert.All(ui.grids, g => Assert.Equal(ItemCreator.CellsPerPage, g.Transform.ChildCount));
        // Padding is six less the page's buttons: pages of 6, 6 and 1 get 0, 0 and 5 empty cells.
        Assert.Equal(perPage.Select(n => ItemCreator.CellsPerPage - n), ui.grids.Select(g => g.Transform.Children.Count(c => c.SceneObject.Name.StartsWith(ItemCreator.EmptyCellName, StringComparison.Ordinal))));
    }

    [Theory]
    [InlineData("false", 0f)]
    [InlineData("true", 1f)]
    public void The_shop_button_slides_in_after_the_first_delivery_only_when_the_remote_offers_the_shop(string active, float alpha)
    {
        Store((ShopButton.ActiveKey, active));
        EnterCafe(delivered: 0);
        var button = ShopButton.Instance!;
        // Two seconds are enough for the slide seen further down, so an alpha of 0 here means the
        // button was held back and not merely late.
        World.Seconds(2);
        Assert.Equal(0f, button.canvasGroup!.Alpha);
        Record.IdleTutorial = 1;
        World.Seconds(2);
        Assert.Equal(alpha, button.canvasGroup.Alpha);
        // The button must stand at its shown position exactly when it is visible; a hidden one has
        // to be somewhere else.
        Assert.Equal(alpha > 0f, button.rectTransform!.AnchoredPosition == ShopButton.ShownPosition);
    }

    [Fact]
    public void Opening_and_closing_the_shop_send_their_events_in_order_and_the_debug_action_owns_every_character()
    {
        Store((ShopButton.ActiveKey, "true"));
        EnterCafe();
        var button = ShopButton.Instance!;
        // The button sits inside this HUD object and is hidden along with it, so the parent is
        // taken before the press.
        var hud = button.Transform.Parent!.SceneObject;
        button.Btn!.OnClick.Invoke();
        Assert.True(button.IdleShop!.ActiveSelf);
        Assert.False(hud.ActiveSelf);

        // Runs while the shop is open, so the check on character 8 also shows that the visible
        // texts are refreshed.
        ConfigVarsGameActions.Run(ConfigVarsGameActions.OpenAllCharacter);
        Assert.All(Enumerable.Range(0, 9), id => Assert.True(Owned(id)));
        Assert.Equal(ShopItem.UseText, Item(8).text!.Value);

        ShopManager.instance!.CloseBtn!.OnClick.Invoke();
        Assert.False(button.IdleShop.ActiveSelf);
        Assert.True(hud.ActiveSelf);
        var names = EventNames().Where(n => n.StartsWith("idle_shop", StringComparison.Ordinal)).ToList();
        // One opening and one closing give exactly this list, in which idle_shop_open stands
        // twice. The equipped event comes last and names the character worn at closing.
        Assert.Equal(["idle_shop_open", "idle_shop_open", "idle_shop_item_equiped"], names);
        Assert.Contains("Character_Classic", EventData().Last(d => d.ToString().Contains("character_type")).ToString());
    }

    [Fact]
    public void The_podium_picture_is_made_when_the_shop_first_opens_and_kept_after()
    {
        Store((ShopButton.ActiveKey, "true"));
        EnterCafe();
        var ui = ShopManager.instance!.charactersUI!;
        var camera = ui.podiumCamera!.GetComponent<Camera>()!;
        // Entering the cafe must not create the render target; both the shop's reference and the
        // camera's stay null until the first opening.
        Assert.Null(ui.PodiumTarget);
        Assert.Null(camera.TargetTexture);

        var button = ShopButton.Instance!;
        button.Btn!.OnClick.Invoke();
        var target = ui.PodiumTarget;
        Assert.NotNull(target);
        // Camera and picture have to share one target, or the podium would be drawn where nobody
        // sees it.
        Assert.Same(target, camera.TargetTexture);
        Assert.Same(target.Texture, ui.podiumPicture!.Texture);
        Assert.True(ui.podiumCamera.ActiveSelf);

        ShopManager.instance.CloseBtn!.OnClick.Invoke();
        Assert.False(ui.podiumCamera.ActiveSelf);
        button.Btn.OnClick.Invoke();
        // Closing only switches the camera off. Reopening must reuse the same target object and
        // not make another.
        Assert.Same(target, ui.PodiumTarget);
    }
}
