/*
 * Checks the tip box from its countdown to the payout, and the switches that decide whether the
 * box and the name board are shown. EnterCafe writes the record before the cafe is entered,
 * OpenPanel walks the player into the ready box, and a RewardIdleTipbox stands for one watched ad.
 * The count of ads lives in the record as IdleTipRwCount, so it outlasts the panel and the visit.
 * The tip reaches the balance some time after the reward, so a test runs the world before it reads
 * the score.
 */
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The tip box's countdown and its panel's ads and tip, and the controller's showing of the box and the name board.</summary>
public sealed class IdleTipBoxTests : HudTest
{
    private ActiveSaveData Record => GameManager.Instance!.ActiveSaveData!;

    private static TipBox Box => TipBox.Instance!;

    /// <summary>
    /// One delivery is the default because the box stays hidden until a delivery has been made, and
    /// a hidden box could not open its panel.
    /// </summary>
    private void EnterCafe(int delivered = 1, int money = 1_000, int savedAds = 0)
    {
        LegacyCafe.Runner(World, 4);
        Prefs.SetInt(idleController.MoneyHelperKey, 1);
        Record.IdleTutorial = delivered;
        Record.Score = money;
        Record.IdleTipRwCount = savedAds;
        LegacyCafe.Enter(World);
    }

    /// <summary>The player walks into the ready box, which opens the panel.</summary>
    private TipBoxUI OpenPanel()
    {
        var player = IdlePlayerController.instance!;
        var at = Box.Transform.Position;
        // Being moved into the trigger is what opens the panel; the few frames after it let the
        // physics step notice the player.
        player.playerRigidbody!.Position = new System.Numerics.Vector3(at.X, player.Transform.Position.Y, at.Z);
        player.Transform.Position = player.playerRigidbody.Position;
        World.Frames(5);
        return TipBoxUI.Instance!;
    }

    /// <summary>
    /// Inactive objects are searched too, because the count is also read after a payout has closed
    /// the panel.
    /// </summary>
    private static string ButtonCount(TipBoxUI ui) => ui.UnlockButton!.Transform.GetChild(0).SceneObject.GetComponentInChildren<Tazzelo.Engine.UI.Text>(includeInactive: true)!.Value;

    [Fact]
    public void The_box_is_ready_at_once_and_counts_down_again_after_a_single_ad_pays_the_tip()
    {
        EnterCafe();
        Assert.Equal((true, "READY!"), (Box.Ready, Box.TxtCount!.Value));
        var ui = OpenPanel();
        Assert.True(ui.SceneObject.ActiveInHierarchy);
        Assert.Equal("120", ui.moneyText!.Value);

        new RewardIdleTipbox(ui).OnReward();
        Assert.False(ui.SceneObject.ActiveSelf);
        // The reward closes the panel at once, but the 120 is not yet in the balance; it is there
        // half a second later.
        Assert.Equal(1_000, Record.Score);
        World.Seconds(0.5f);
        World.Frames(2);
        Assert.Equal(1_120, Record.Score);
        Assert.Equal("29", Box.TxtCount.Value);
        Assert.False(Box.Ready);
        // With the half second already run this makes about 31 seconds, just past a countdown that
        // showed 29 shortly after its start.
        World.Seconds(30.5f);
        Assert.Equal((true, "READY!"), (Box.Ready, Box.TxtCount.Value));
        Assert.Contains("rw_tip_box_claim", EventNames());
    }

    [Fact]
    public void Ads_towards_a_tip_of_three_are_kept_across_visits_and_the_third_pays()
    {
        Store(("idle_tipbox_rw_count", "3"));
        EnterCafe();
        var ui = OpenPanel();
        Assert.Equal("0 / 3", ButtonCount(ui));
        new RewardIdleTipbox(ui).OnReward();
        new RewardIdleTipbox(ui).OnReward();
        World.Seconds(1);
        Assert.Equal(("2 / 3", 1_000), (ButtonCount(ui), Record.Score));

        LegacyCafe.Leave(World);
        LegacyCafe.Enter(World);
        // The panel is fetched again through its singleton after the second entry, so the count is
        // read from the new visit and not from the old object.
        ui = OpenPanel();
        Assert.Equal("2 / 3", ButtonCount(ui));
        new RewardIdleTipbox(ui).OnReward();
        World.Seconds(1);
        Assert.Equal((1_120, 0, "0 / 3"), (Record.Score, Record.IdleTipRwCount, ButtonCount(ui)));
        CoinsLand();
    }

    /// <summary>The tip's coins reach the counter before the world goes.</summary>
    private void CoinsLand() => World.Seconds(3);

    [Fact]
    public void A_need_lowered_below_the_saved_count_pays_on_the_next_ad()
    {
        // Two ads are already saved and two are needed, so the next one makes three. The payout
        // must therefore accept a count above the need, and it sets the count back to 0.
        Store(("idle_tipbox_rw_count", "2"));
        EnterCafe(savedAds: 2);
        var ui = OpenPanel();
        new RewardIdleTipbox(ui).OnReward();
        World.Seconds(1);
        Assert.Equal((1_120, 0), (Record.Score, Record.IdleTipRwCount));
        CoinsLand();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sponsored_variant_s_tip_box_stands_at_its_own_place_and_pays_through_itself(bool sponsored)
    {
        Store(("progressive_inappadd_is_active", sponsored ? "true" : "false"));
        EnterCafe();
        var controller = idleController.instance!;
        var shown = controller.Tipbox!;
        var expected = sponsored ? controller.m_ProgressiveAddTipBoxPosition!.Position : IdleGameplaySceneBuilder.CafeOrigin + new System.Numerics.Vector3(7.2f, 0f, 2.5f);
        Assert.Equal((true, expected), (shown.ActiveSelf, shown.Transform.Position));
        // In the sponsored case two boxes exist under the same parent and just one is active. The
        // singleton must be that one, or the countdown and the reward would act on the hidden box.
        Assert.Same(Box, shown.GetComponent<TipBox>());
        var boxes = shown.Transform.Parent!.Children.Select(c => c.SceneObject).Where(o => o.GetComponent<TipBox>() is not null).ToList();
        Assert.Equal(sponsored ? 2 : 1, boxes.Count);
        Assert.Single(boxes, o => o.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(90f, 0f, 0f), Box.Canvas!.LocalEulerAngles);

        var ui = OpenPanel();
        Assert.True(ui.SceneObject.ActiveInHierarchy);
        new RewardIdleTipbox(ui).OnReward();
        World.Seconds(0.5f);
        World.Frames(2);
        Assert.Equal((1_120, "29"), (Record.Score, Box.TxtCount!.Value));
        CoinsLand();
    }

    /// <summary>
    /// Without a delivery both stay hidden whatever the switches say. The fourth row shows that the
    /// sponsored variant does not override the box's own switch: the box stays hidden while the
    /// board appears.
    /// </summary>
    [Theory]
    [InlineData(1, "true", "true", true, true)]
    [InlineData(1, "false", "false", false, false)]
    [InlineData(0, "true", "true", false, false)]
    [InlineData(1, "false", "true", false, true, "true")]
    [InlineData(0, "true", "true", false, false, "true")]
    public void The_box_and_the_name_board_show_by_their_switches_once_a_delivery_is_done(int delivered, string tipBox, string nameBoard, bool boxShown, bool boardShown, string sponsored = "false")
    {
        Store(("idle_tip_box_active", tipBox), ("idle_cafe_name_active", nameBoard), ("progressive_inappadd_is_active", sponsored));
        EnterCafe(delivered);
        var controller = idleController.instance!;
        Assert.Equal((boxShown, boardShown), (controller.Tipbox!.ActiveSelf, controller.IdleNamePanel!.ActiveSelf));
    }
}
