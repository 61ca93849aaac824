/*
 * Checks how the authored pieces, the remote price text and the save file combine when the coffee
 * shop loads. Each test writes a save, loads the scene with or without a price text, then reads
 * the live pieces, the offer on each button and the file on disk. Remote prices apply to the
 * visit, while the saved records keep the authored ones.
 */
using Scripts.CafeStore;
using Scripts.Managers;

namespace Tazzelo.Game.Tests.Modes.CoffeeShop;

public sealed class FurnitureDataTests : CoffeeShopTest
{
    [Fact]
    public void A_first_visit_saves_the_authored_records_while_the_remote_text_prices_the_visit()
    {
        Save(won: 2, score: 500);
        // The text gives table_wood a cost of 60, names a piece that does not exist and leaves the
        // cost of counter_plain blank, so that counter keeps its authored 150.
        Load((FurnitureManager.CashTextKey, "table_wood,1,60,0/ghost,1,5,0/counter_plain,2,,0/"));

        Assert.Equal(60, Piece("table_wood").cost);
        Assert.Equal(150, Piece("counter_plain").cost);
        var saved = SavedPieces();
        // Ten is the number of authored pieces; the unknown ghost entry adds no record.
        Assert.Equal(10, saved.Count);
        // The save keeps the authored 100 although the visit sells the piece for 60.
        Assert.Equal(100, saved["table_wood"].Cost);
        Assert.Equal("60$", Ui.leftButton!.costText!.Value);
    }

    [Fact]
    public void Pieces_are_offered_by_order_in_authored_order_when_equal_and_never_before_their_requirement()
    {
        // Orders from the text: the table and the lamp share 1 (the table is authored first); the tiled counter,
        // lowest of all, needs the marble table first.
        Save(won: 2, score: 5000);
        // A score of 5000 covers each price here, so affordability plays no part in which piece is
        // offered.
        Load((FurnitureManager.CashTextKey, "table_wood,1,100,0/table_marble,8,400,0/table_gold,9,900,0/counter_plain,5,150,0/counter_tiled,0,600,0/lamp_floor,1,250,0/lamp_arc,6,900,0/plant_fern,1,200,1/plant_palm,2,500,1/plant_tree,3,900,1/"));

        Assert.Same(Piece("table_wood"), Ui.leftButton!.ActiveFurniture);
        Assert.Same(Piece("lamp_floor"), Ui.middleButton!.ActiveFurniture);
        Assert.Same(Piece("plant_fern"), Ui.rightButton!.ActiveFurniture);
    }

    [Fact]
    public void Saved_state_is_shown_a_removed_piece_leaves_the_save_and_a_dear_piece_is_locked_but_an_ad_piece_never()
    {
        // The ghost record belongs to no authored piece, so the load has to drop it from the file.
        Save(won: 2, score: 120, "[" + Record("ghost", 1, 5, true, true) + "," + Record("table_wood", 1, 100, true, true) + "]");
        Load();

        var saved = SavedPieces();
        Assert.DoesNotContain("ghost", saved.Keys);
        Assert.True(saved["table_wood"].Active);
        Assert.True(Piece("table_wood").SceneObject.ActiveSelf);
        Assert.False(Piece("table_marble").SceneObject.ActiveSelf);
        // 120 buys neither the plain counter (150) nor the floor lamp (250); the fern costs an ad.
        Assert.Same(Piece("counter_plain"), Ui.leftButton!.ActiveFurniture);
        Assert.False(Ui.leftButton.ButtonStatus);
        Assert.False(Ui.middleButton!.ButtonStatus);
        Assert.True(Ui.rightButton!.ButtonStatus);
    }

    [Fact]
    public void The_scene_game_manager_loads_no_level_and_keeps_the_save_record_whole()
    {
        Save(won: 4, score: 321);
        Load();

        var manager = GameManager.Instance!;
        Assert.Null(manager.LevelManager);
        Assert.Null(manager.UIManager);
        // The save is read back after the load to show that this scene's game manager did not
        // overwrite it with defaults.
        Assert.Equal((4, 321), (manager.ActiveSaveData!.LevelNumber, manager.ActiveSaveData.Score));
        Assert.Equal(321, SavedScore());
    }
}
