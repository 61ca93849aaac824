/*
 * Checks when the slot leading to the next shop opens, what finishing the shop resets, and how a
 * chosen cup skin reaches the order items. Stored tables, level and tutorial state are written
 * before Enter, so the shop is built from them. After that the tests act through bus events, by
 * standing on the slot or by the debug action, and let World run the time that spending, cameras
 * and panels need.
 */
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The next-shop slot and the shop's completion over the runner, and the cup skin on order items.</summary>
public sealed class ArcadeNextShopTests : ArcadeOverRunnerTest
{
    /// <summary>
    /// Looked up again at each use, and Single throws unless the shop has exactly one such slot.
    /// </summary>
    private SorvelIdleNextIdleAreaSlot Next => Shop.AllSlots.OfType<SorvelIdleNextIdleAreaSlot>().Single();

    private static void UnlockTables(int count)
    {
        // IDs start at 1 and the count is included, so 9 unlocks tables 1 to 9.
        for (var id = 1; id <= count; id++)
        {
            SorvelIdlePlayerPrefsManager.SetSlotUnlocked(id, (int)SorvelIdleSlotType.Table, true);
        }
    }

    /// <summary>
    /// With 8 tables the slot asks for tables even at level 20. With 9 tables and level 19 it asks
    /// for the level. Only 9 tables and level 20 together bring up the price.
    /// </summary>
    [Theory]
    [InlineData(8, 20, "tables")]
    [InlineData(9, 19, "level")]
    [InlineData(9, 20, "money")]
    public void The_slot_stays_closed_until_every_table_is_open_and_the_level_reaches_the_maximum(int tables, int level, string shown)
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        UnlockTables(tables);
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(level);
        Enter();
        var next = Next;
        // All four states are gathered so that the check fails when two show at once, not only
        // when the expected one is missing.
        var visible = new Dictionary<string, bool>
        {
            ["tables"] = next._unlockAllTableObjects[0].ActiveSelf,
            ["level"] = next._reachMaxLevelObjects[0].ActiveSelf,
            ["money"] = next._moneyObjects[0].ActiveSelf,
            ["soon"] = next._comingSoonObjects[0].ActiveSelf,
        };
        Assert.Equal([shown], visible.Where(v => v.Value).Select(v => v.Key));
        // The collider is on only in the money state, so a player cannot pay on a slot that is
        // still closed.
        Assert.Equal(shown == "money", next._collider!.Enabled);
        Assert.Equal("REACH LEVEL 20", next._reachLevelText!.Value);
    }

    [Fact]
    public void Reaching_the_last_level_with_every_table_open_shows_the_slot_through_its_camera_for_two_seconds()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        UnlockTables(9);
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(19);
        Enter();
        var camera = Next.UnlockCamera!;
        Assert.False(camera.SceneObject.ActiveSelf);
        // The event carries no level, so the new level must be stored before it is fired.
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(20);
        Bus.Fire(new GameEvents.OnAfterSorvelIdlePlayerLevelUp());
        Assert.True(Next._moneyObjects[0].ActiveSelf);
        Assert.True(camera.SceneObject.ActiveSelf);
        // 1.9 seconds and then 2.1 in total bracket the two seconds the camera stays on.
        World.Seconds(1.9);
        Assert.True(camera.SceneObject.ActiveSelf);
        World.Seconds(0.2);
        Assert.False(camera.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Buying_the_slot_finishes_the_only_shop_and_starts_it_over_with_its_first_stock()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        UnlockTables(9);
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(20);
        // No boxes on the conveyor: the stock read at the end is the new shop's, untouched by cups being made.
        ArcadeDocument.Set(shop => shop.ExtraBoxCountPerUnlockedTable = 0);
        Enter();
        World.Seconds(1);
        // The price comes out as 6000 - 1000 = 5000. The surplus shows that spending stops at the
        // price instead of draining the balance.
        Balance = 6000;
        Next._spendMoneyCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        StandOn(Next);
        World.Seconds(4);
        Assert.Equal(1000, Balance);
        // As the only shop, it is followed by itself: the index stays 0, the level drops from 20
        // to 1 and the stock is back at 15.
        Assert.Equal((0, 1, 15), (SorvelIdlePlayerPrefsManager.GetCurrentShopIndex(), SorvelIdlePlayerPrefsManager.GetPlayerLevel(), SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox()));
        Assert.Equal(1, SorvelIdlePlayerPrefsManager.GetIdleAreaCompletedCount(1));
        // Table 3 was unlocked above, so this proves the restart clears the old unlocks.
        Assert.False(SorvelIdlePlayerPrefsManager.IsSlotUnlocked(3, (int)SorvelIdleSlotType.Table));
        Assert.Equal(1, new LocalDiskSaveManager().Load<Scripts.Managers.ActiveSaveData>()!.IdleLevelNumber);
    }

    [Fact]
    public void The_debug_action_finishes_the_shop_without_writing_the_save()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        Enter();
        // A stock of 3 differs from the first stock of 15, so the refill can be seen.
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(3);
        var furnitureShop = SorvelIdleFurnitureShopPanel.Instance!;
        // The furniture panel is left open on purpose: finishing the shop must also slide it away,
        // to -2500.
        furnitureShop.ShowPanel();
        World.Seconds(1);
        ConfigVars.Instance.NextIdle();
        World.Seconds(1);
        Assert.Equal(-2500f, furnitureShop.shopPanel!.GetComponent<RectTransform>()!.AnchoredPosition.Y, 1f);
        Assert.Equal((1, 15), (SorvelIdlePlayerPrefsManager.GetIdleAreaCompletedCount(1), SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox()));
        // The number rises in memory only. On disk it is still 0, and a missing save counts as 0
        // too.
        Assert.Equal(1, Game.ActiveSaveData!.IdleLevelNumber);
        Assert.Equal(0, new LocalDiskSaveManager().Load<Scripts.Managers.ActiveSaveData>()?.IdleLevelNumber ?? 0);
        Assert.True(Arcade.UIManager!.GetPopupPanel(SorvelIdleFinishIdlePopupPanel.Key)!.SceneObject.ActiveSelf);
        Assert.Contains("idlearea_completed", EventNames());
    }

    [Fact]
    public void A_cup_skin_chosen_in_the_shop_dresses_every_cup_at_once()
    {
        Enter();
        SorvelIdlePlayerPrefsManager.SetFurnitureTypeSelectedItem(AllFurnitureTypes.CoffeeCup, "CoffeeCup2");
        var plain = new Material("plain");
        var second = new Material("second");
        var cup = new SceneObject("Cup");
        // The cup is inactive while its fields are filled, so activation finds the renderer and
        // the materials in place and can apply the stored skin.
        cup.SetActive(false);
        var item = cup.AddComponent<SorvelIdleOrderItem>();
        item._meshRenderer = cup.AddComponent<MeshRenderer>();
        item._meshRenderer.Mesh = Mesh.Cylinder;
        item._coffeeCupMats = [new CoffeeCupMat { ID = "Default", Mat = plain }, new CoffeeCupMat { ID = "CoffeeCup2", Mat = second }];
        cup.SetActive(true);
        Assert.Same(second, item._meshRenderer.SharedMaterial);
        Assert.Same(plain, item.GetMaterial(""));

        var third = new Material("third");
        // CoffeeCup3 is not in the item's own list, so its material has to come from the event.
        Bus.Fire(new GameEvents.OnSetItemSelected(new IdleFurnitureItems { ID = "CoffeeCup3", itemMaterial = third }, false, AllFurnitureTypes.CoffeeCup, null));
        Assert.Same(third, item._meshRenderer.SharedMaterial);
        // A pet selection carries a material as well, and the cup must ignore it because of its
        // type.
        Bus.Fire(new GameEvents.OnSetItemSelected(new IdleFurnitureItems { ID = "Cat", itemMaterial = plain }, false, AllFurnitureTypes.Pet, null));
        Assert.Same(third, item._meshRenderer.SharedMaterial);
        Assert.True(item.GetMeshRendererBoundSize().Y > 0f);
    }
}
