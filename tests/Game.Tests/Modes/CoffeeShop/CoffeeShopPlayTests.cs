/*
 * Runs the coffee shop through purchases, leaving, diamond mode and camera drags. Each test writes
 * a save file, loads the scene over it and acts through the shop's own buttons or managers, then
 * compares the live pieces with what is on disk and in the event log. Most purchase tests first
 * wait for the opening camera glide to end. A purchase is paid and saved at once, while the camera
 * turn and the opening animation follow over later frames, hence the separate wait for the piece
 * to open.
 */
using FendraCore.Scripts;
using Scripts.CafeStore;
using Scripts.LoadingScreen;
using Scripts.Managers;

namespace Tazzelo.Game.Tests.Modes.CoffeeShop;

public sealed class CoffeeShopPlayTests : CoffeeShopTest
{
    [Fact]
    public void A_purchase_pays_turns_the_camera_completes_once_and_saves_the_piece_with_its_payment()
    {
        Save(won: 2, score: 300);
        Load();
        World.Until(() => Cameras.StartedAnimationEnded, 1200);
        var table = Piece("table_wood");
        var completions = 0;
        // The handler counts calls, so a completion raised a second time during the extra 30
        // frames below would show up as 2.
        table.OnActivateFurniture += _ => completions++;

        Ui.leftButton!.OpenFurniture();
        // The score drops from 300 to 200 in the same call that buys the piece, before the camera
        // has turned.
        Assert.Equal(200, CafeScoreManager.Instance!.Score);
        Assert.Equal("Hide", Ui.LastTrigger);
        UntilOpened(table);
        World.Frames(30);

        Assert.Equal(1, completions);
        Assert.True(table.isOpened && table.isActive);
        Assert.Equal((true, true, 100), SavedPieces()["table_wood"]);
        Assert.Equal(200, SavedScore());
        Assert.Contains("coffee_shop_item_purchase", string.Join(" ", EventData()));
        Assert.Contains("coffee_shop_item_unlocked", EventNames());
        // The button must have moved on to another piece once the bought one is open.
        Assert.NotSame(table, Ui.leftButton.ActiveFurniture);
    }

    [Fact]
    public void The_next_piece_of_a_slot_closes_the_one_before_it_and_the_last_purchase_leaves_max()
    {
        // Nine of the ten pieces are already opened, with one active in each slot, so table_gold
        // is the only purchase left and buying it must turn the buttons to MAX.
        var all = string.Join(",", new[] { "table_wood", "table_marble", "counter_plain", "counter_tiled", "lamp_floor", "lamp_arc", "plant_fern", "plant_palm", "plant_tree" }
            .Select(id => Record(id, 1, 100, true, id is "table_wood" or "counter_tiled" or "lamp_arc" or "plant_tree")));
        Save(won: 2, score: 5000, "[" + all + "]");
        Load();
        World.Until(() => Cameras.StartedAnimationEnded, 1200);
        var wood = Piece("table_wood");
        var gold = Piece("table_gold");
        Assert.Same(gold, Ui.leftButton!.ActiveFurniture);

        Ui.leftButton.OpenFurniture();
        UntilOpened(gold);

        Assert.False(wood.SceneObject.ActiveSelf);
        // Closing the earlier piece clears its active flag as well as hiding its object, so the
        // two tables are not both shown in one slot.
        Assert.False(wood.isActive);
        Assert.All(Ui.Buttons, b => Assert.Equal("MAX", b.costText!.Value));
        Assert.Contains(FurnitureManager.AllUnlockedEvent, EventNames());
    }

    [Fact]
    public void Leaving_mid_turn_keeps_the_piece_and_its_payment_and_waits_for_the_opening()
    {
        Save(won: 2, score: 300);
        Load();
        World.Until(() => Cameras.StartedAnimationEnded, 1200);

        Ui.leftButton!.OpenFurniture();
        Ui.BackToTheMainGameScene();

        // The record and the payment are already on disk although no frame has run since the
        // purchase.
        Assert.Equal((true, true, 100), SavedPieces()["table_wood"]);
        Assert.Equal(200, SavedScore());
        // The closed event is held back until the piece has opened, so leaving in the middle of
        // the turn does not cut the animation short.
        Assert.DoesNotContain(CafeUIManager.ClosedEvent, EventNames());
        UntilOpened(Piece("table_wood"));
        World.Frames(2);
        Assert.Contains(CafeUIManager.ClosedEvent, EventNames());
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 10)]
    public void In_diamond_mode_the_balance_never_goes_below_zero(int diamonds, int price)
    {
        // The registry holds the diamond balance and is set before the load, so the score manager
        // starts from it.
        Registry.QBLevelEndDiamondCount = diamonds;
        Save(won: 2, score: 0);
        Load(("qbLevelEnd", "1"), (FurnitureManager.DiamondTextKey, $"table_wood,1,100,{price},0/"));
        var score = CafeScoreManager.Instance!;

        score.Diamond -= price;

        // With 5 diamonds and a price of 3 the balance is 2; with 2 and a price of 10 the raw
        // result of -8 is raised to 0. The registry must hold the same clamped number.
        Assert.Equal(Math.Max(0, diamonds - price), score.Diamond);
        Assert.Equal(score.Diamond, Registry.QBLevelEndDiamondCount);
    }

    [Fact]
    public void A_diamond_purchase_reports_the_diamonds_spent()
    {
        Registry.QBLevelEndDiamondCount = 9;
        Save(won: 2, score: 0);
        Load(("qbLevelEnd", "1"));
        World.Until(() => Cameras.StartedAnimationEnded, 1200);

        Ui.leftButton!.OpenFurniture();

        // The piece costs 2 diamonds here, which takes the balance from 9 to 7.
        Assert.Equal(7, Registry.QBLevelEndDiamondCount);
        // Single also fails when the purchase is reported twice, not only when it is missing.
        var purchase = EventData().Single(d => d.ToString().Contains("coffee_shop_item_purchase", StringComparison.Ordinal)).ToString();
        Assert.Contains("diamond", purchase, StringComparison.Ordinal);
        Assert.DoesNotContain("dollar", purchase, StringComparison.Ordinal);
    }

    [Fact]
    public void Leaving_loads_the_runner_through_the_loader()
    {
        Save(won: 2, score: 300);
        Load();

        Ui.BackToTheMainGameScene();
        World.Frames(2);

        // The target scene is named within two frames, while the runner scene itself becomes
        // active later, hence the longer wait below.
        Assert.Equal(ScreenLoader.RunnerScene, ScreenLoader.TargetSceneName);
        Assert.Contains(CafeUIManager.ClosedEvent, EventNames());
        World.Until(() => World.World.SceneManager.ActiveScene?.Name == ScreenLoader.RunnerScene, 600);
        Assert.NotNull(GameManager.Instance?.LevelManager);
    }

    [Fact]
    public void A_drag_before_the_glide_or_beyond_the_limits_leaves_the_yaw_inside_them()
    {
        Save(won: 2, score: 300);
        Load();
        var controller = World.World.FindFirst<CafeCameraController>()!;
        var rig = controller.targetTransform!;
        var before = rig.Rotation;

        controller.Step(Tazzelo.Engine.TouchPhase.Began, new System.Numerics.Vector2(500f, 500f), 0f, 0.02f);
        controller.Step(Tazzelo.Engine.TouchPhase.Moved, new System.Numerics.Vector2(100f, 500f), -400f, 0.02f);
        // A drag of 400 pixels during the glide must leave the rotation exactly as it was.
        Assert.Equal(before, rig.Rotation);

        World.Until(() => Cameras.StartedAnimationEnded, 1200);
        // Forty moves of -60 pixels add up to 2400 pixels in one direction, enough to push the yaw
        // against a limit.
        for (var i = 0; i < 40; i++)
        {
            var x = 500f - (i * 60f);
            controller.Step(Tazzelo.Engine.TouchPhase.Moved, new System.Numerics.Vector2(x, 500f), -60f, 0.02f);
        }
        // The remainder keeps the sign of its left operand, so a yaw of -30 would stay -30; adding
        // 360 and taking the remainder again gives 330.
        var yaw = ((Tazzelo.Engine.EngineMath.ToEuler(rig.Rotation).Y % 360f) + 360f) % 360f;
        Assert.InRange(yaw, controller.leftYAngle - 0.01f, controller.rightYAngle + 0.01f);
    }
}
