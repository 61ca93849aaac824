/*
 * Plays level-ups in a running cafe and watches how newly opened furniture is presented: the game
 * pauses, a camera and a skin panel come up, and closing them resumes play. The display controller
 * works through the types one by one, and a single close button moves into whichever panel is up.
 * Tests store the level before entering to set what is already open, then use LevelUpTo to trigger
 * a presentation. Table opens at level 5 in the document, so most tests start at 4. The waits are
 * tied to the presentation's own delays and need care when those change.
 */
using System.Numerics;
using GameAssets.Scripts.InGame;
using IdleLevelEnd.SorvelIdle;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The cafe's furniture as the arcade shows it: at start, presented at a level-up, and skinned during a presentation.</summary>
public sealed class ArcadeFurnitureDisplayTests : ArcadeOverRunnerTest
{
    /// <summary>
    /// Pauses and continues in the order they were fired, so a test can check that play stops and
    /// resumes around a presentation.
    /// </summary>
    private readonly List<string> journal = [];

    public ArcadeFurnitureDisplayTests()
    {
        // Both tutorials count as done unless a test says otherwise; the test of the hint popup
        // turns the furniture one back on before it enters.
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        SorvelIdlePlayerPrefsManager.SetFurnitureTutorialDone(true);
        Bus.Subscribe<GameEvents.OnSorvelIdlePauseGame>(() => journal.Add("pause"));
        Bus.Subscribe<GameEvents.OnSorvelIdleContinueGame>(() => journal.Add("continue"));
    }

    private IdleFurnitureDisplayController Display => Shop._furnitureDisplayController!;

    /// <summary>
    /// Single throws when a type has no entry or has two, so a test stops here rather than reading
    /// the wrong place.
    /// </summary>
    private IdleFurnitureInfo Info(AllFurnitureTypes type) => Display.IdleFurnitureInfos.Single(i => i.furnitureType == type);

    private bool Shown(AllFurnitureTypes type)
    {
        // Looks at the first place of the type only. Places with a parent are switched through it,
        // the others through their first renderer.
        var entry = Info(type).items[0];
        // Switched on itself: a tablecloth stays out of sight while its table is locked.
        return (entry.Parent?.SceneObject ?? entry.meshRendererList[0].SceneObject).ActiveSelf;
    }

    /// <summary>
    /// A place without a camera counts as off, since null is not equal to true.
    /// </summary>
    private bool AnyCameraOn => Display.IdleFurnitureInfos.SelectMany(i => i.items).Any(e => e.camera?.SceneObject.ActiveSelf == true);

    private void LevelUpTo(int level)
    {
        // The event carries no level, so the new one has to be stored before it is fired.
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(level);
        Bus.Fire(new GameEvents.OnAfterSorvelIdlePlayerLevelUp());
    }

    [Fact]
    public void Types_open_at_start_show_at_once_without_pause_camera_or_report()
    {
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(4);
        Enter();
        World.Frames(2);
        Assert.True(Shown(AllFurnitureTypes.CoffeeCup) && Shown(AllFurnitureTypes.CoffeeBar) && Shown(AllFurnitureTypes.Pet));
        Assert.False(Shown(AllFurnitureTypes.Table));
        // Level 4 opens the cup, the bar and the pet. They were open before the visit began, so
        // they count as unlocked without being presented or reported.
        Assert.Equal(3, Display.UnlockedFurnitures);
        Assert.False(Display.isDisplayingSelectionUI);
        Assert.False(AnyCameraOn);
        Assert.DoesNotContain("pause", journal);
        Assert.DoesNotContain("idlearea_furniture_unlocked", EventNames());
        // The stored (first, free) skin is on the objects: the pet is the catalogue's cat.
        Assert.StartsWith("Pet_Cat", Info(AllFurnitureTypes.Pet).items[0].Parent!.GetChild(0).SceneObject.Name, StringComparison.Ordinal);
        Assert.Equal("Default", SorvelIdlePlayerPrefsManager.GetFurnitureTypeSelectedItem(AllFurnitureTypes.CoffeeBar));
    }

    [Fact]
    public void Two_types_of_one_level_up_are_presented_one_after_the_other()
    {
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(4);
        Enter();
        // Changed in the loaded data after entering, so the step to level 5 opens the plant
        // together with the table.
        Shop.Data!.FurnitureDatas.Single(f => f.ID == "Plant").UnlockLevel = 5;
        LevelUpTo(5);
        World.Seconds(1.2);
        var table = Info(AllFurnitureTypes.Table).items[0];
        var plant = Info(AllFurnitureTypes.Plant).items[0];
        Assert.True(Display.isDisplayingSelectionUI);
        Assert.True(table.camera!.SceneObject.ActiveSelf);
        Assert.False(plant.camera!.SceneObject.ActiveSelf);
        Assert.False(Arcade.Player!.ControlsEnabled);
        Assert.Equal(["pause"], journal);
        var panel = SorvelIdleFurnitureShopPanel.Instance!.GetPanel(AllFurnitureTypes.Table)!;
        // The shared button now sits in the table's panel; it must have left it once the plant is
        // presented.
        Assert.Same(Display.CloseChildButton!.Transform, panel.Transform.Parent);
        Assert.True(Shown(AllFurnitureTypes.Table));

        // Closing the first: its camera goes, the second waits until play has resumed.
        World.Seconds(1);
        Display.CloseChildButton.OnClick.Invoke();
        // Half a second after closing neither camera is on: this is the gap in which play resumes.
        // By 1.3 seconds the plant's presentation has begun.
        World.Seconds(0.5);
        Assert.False(table.camera.SceneObject.ActiveSelf);
        Assert.False(plant.camera.SceneObject.ActiveSelf);
        World.Seconds(0.8);
        Assert.True(plant.camera.SceneObject.ActiveSelf);
        Assert.NotSame(Display.CloseChildButton.Transform, panel.Transform.Parent);
        Assert.Equal(2, EventNames().Count(n => n == "idlearea_furniture_unlocked"));
        // The whole list is compared: one pause, then two continues after the first closing, then
        // the pause for the plant.
        Assert.Equal(["pause", "continue", "continue", "pause"], journal);
    }

    [Fact]
    public void A_skin_chosen_during_a_presentation_applies_at_once_and_closes_half_a_second_later()
    {
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(4);
        Balance = 5000;
        Enter();
        LevelUpTo(5);
        World.Seconds(1.5);
        var panel = SorvelIdleFurnitureShopPanel.Instance!.GetPanel(AllFurnitureTypes.Table)!;
        var red = panel.itemList.Single(c => c.itemId == "Table2");
        red._unlockButton!.OnClick.Invoke();
        var cloths = Info(AllFurnitureTypes.Table).items.SelectMany(e => e.meshRendererList);
        // The skin goes on every renderer of every table, not just on the one the camera shows.
        Assert.All(cloths, r => Assert.Same(red.IdleFurnitureItems!.itemMaterial, r.SharedMaterial));
        // The skin costs 1000, taken from the 5000 set before entering.
        Assert.Equal(4000, Balance);
        // The two checks stand on either side of the half second: still open at 0.4, closed at
        // 0.6.
        World.Seconds(0.4);
        Assert.True(panel.SceneObject.ActiveSelf);
        World.Seconds(0.2);
        Assert.False(Display.CloseChildButton!.SceneObject.ActiveSelf);
        World.Seconds(1.5);
        Assert.False(Display.isDisplayingSelectionUI);
        Assert.True(Arcade.Player!.ControlsEnabled);
        Assert.Equal("Table2", SorvelIdlePlayerPrefsManager.GetFurnitureTypeSelectedItem(AllFurnitureTypes.Table));
    }

    [Fact]
    public void A_presentation_gives_the_popups_back_their_whole_size_so_the_hint_s_icons_fly_from_where_they_stand()
    {
        SorvelIdlePlayerPrefsManager.SetFurnitureTutorialDone(false);
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(4);
        Enter();
        LevelUpTo(5);
        World.Seconds(2.5);
        var hint = Arcade.UIManager!.SceneObject.GetComponentInChildren<SorvelIdleFurnitureTutorialPopupPanel>()!;
        Assert.True(hint.SceneObject.ActiveInHierarchy);
        Display.CloseChildButton!.OnClick.Invoke();
        World.Seconds(1.5);
        Assert.False(Display.isDisplayingSelectionUI);
        // Any popup left flattened after the presentation would fail here, before the flight of
        // the icons is looked at.
        Assert.All(Display.PopupManager!.Transform.Children, popup => Assert.Equal(Vector3.One, popup.LocalScale));

        // The hint's icons leave their rows for the hint itself before flying: a flattened popup has no inverse, and
        // they jumped to wherever its screen coordinates fell.
        var icon = hint._popularityIcon!.Transform;
        var before = icon.Position;
        // Waits for the moment the icon is handed from its row to the hint. Its world position
        // must survive that change of parent, so it may have moved only slightly by then.
        World.Until(() => ReferenceEquals(icon.Parent, hint.Transform), 600);
        Assert.True(Vector3.Distance(before, icon.Position) < 0.5f, $"the icon moved from {before} to {icon.Position}");
    }

    [Fact]
    public void A_destroyed_display_no_longer_answers_the_shared_close_button()
    {
        Enter();
        var closes = 0;
        Bus.Subscribe<GameEvents.OnSorvelIdleFurnitureSelectClosed>(() => closes++);
        var button = Display.CloseChildButton!;
        // No presentation is running, yet the click still announces a closing. This proves the
        // display was listening before it is destroyed.
        button.OnClick.Invoke();
        Assert.Equal(1, closes);
        EngineObject.Destroy(Display.SceneObject);
        World.Frame();
        // The button outlives the display, so a listener left on it would raise the count to 2.
        button.OnClick.Invoke();
        Assert.Equal(1, closes);
    }

    [Fact]
    public void A_preview_during_a_presentation_is_undone_when_it_closes()
    {
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(4);
        Enter();
        LevelUpTo(5);
        World.Seconds(1.5);
        var panel = SorvelIdleFurnitureShopPanel.Instance!.GetPanel(AllFurnitureTypes.Table)!;
        // The first item is the stored default skin; its material is read before the preview so
        // the cloth can be compared with it afterwards.
        var stored = panel.itemList[0].IdleFurnitureItems!.itemMaterial;
        var blue = panel.itemList.Single(c => c.itemId == "Table3");
        Assert.True(blue._previewParent!.ActiveSelf);
        blue._previewButton!.OnClick.Invoke();
        var cloth = Info(AllFurnitureTypes.Table).items[0].meshRendererList[0];
        Assert.Same(blue.IdleFurnitureItems!.itemMaterial, cloth.SharedMaterial);
        // Well past the half second after which a chosen skin closes the panel, so a preview must
        // not start that closing.
        World.Seconds(1);
        Assert.True(panel.SceneObject.ActiveSelf);
        Display.CloseChildButton!.OnClick.Invoke();
        World.Frames(2);
        Assert.Same(stored, cloth.SharedMaterial);
        // The preview changed only the cloth and never the stored choice.
        Assert.Equal("Default", SorvelIdlePlayerPrefsManager.GetFurnitureTypeSelectedItem(AllFurnitureTypes.Table));
        World.Seconds(1.5);
        // The preview button belongs to a presentation and is hidden again once it has ended.
        Assert.False(blue._previewParent.ActiveSelf);
    }

    [Fact]
    public void Every_skin_of_the_shipped_document_has_a_catalogue_item_and_every_type_a_place()
    {
        Enter();
        var catalog = SorvelIdleFurnitureShopPanel.Instance!.shopCatalog!;
        foreach (var record in Arcade.Data!.ShopDatas.SelectMany(s => s.FurnitureDatas))
        {
            // Parse throws on a name that is no furniture type, which fails the test at the record
            // concerned.
            var type = Enum.Parse<AllFurnitureTypes>(record.ID);
            var spec = catalog.furnitures.Single(f => f.Type == SorvelIdleFurnitureShopPanel.ConvertType(type));
            // Checked from the document to the catalogue only: the catalogue may hold items that
            // no record uses.
            Assert.All(record.Skins, skin => Assert.Contains(spec.items, i => i.ID == skin.ID));
            Assert.Equal(type.ToString(), spec.Title);
            Assert.Contains(Display.IdleFurnitureInfos, i => i.furnitureType == type && i.items.Count > 0);
        }
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains("furniture", StringComparison.OrdinalIgnoreCase) && e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_type_without_a_scene_place_logs_and_shows_nothing()
    {
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(4);
        Enter();
        // Removed after entering, so the start runs normally and the missing place is first met at
        // the level-up.
        Display.IdleFurnitureInfos.RemoveAll(i => i.furnitureType == AllFurnitureTypes.Table);
        LevelUpTo(5);
        World.Seconds(1);
        Assert.True(Logs.Contains(IdleFurnitureDisplayController.NoInfoError, LogLevel.Error));
        Assert.False(Display.isDisplayingSelectionUI);
        // With nothing to present the game must not pause either, as no close button would come up
        // to resume it.
        Assert.Empty(journal);
    }
}
