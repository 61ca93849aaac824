/*
 * Runs the shop's clock to check when tip boxes and investors come and go, then checks that
 * leaving the shop opens its closed boxes. Each visitor manager keeps its own Counter, and a
 * completed offer resets only the manager of its type. The timer tests let world time pass and
 * look at IsShown. The box test puts counting contents into real boxes, so an opening that is
 * skipped or repeated shows up.
 */
using Quenby;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>Tip boxes and investors on their timers; the boxes still closed when the player leaves.</summary>
public sealed class VisitorAndBoxTests : ShopTest
{
    [Fact]
    public void Tip_boxes_show_55_seconds_after_the_shop_starts_for_15_seconds_and_again_45_seconds_later()
    {
        LoadScene();
        var shop = OpenShop();
        var tip = Assert.Single(shop.TipBoxManager!.Visitors);
        // The counter began at minus the first delay when the manager started.
        var start = Time.Elapsed - (shop.TipBoxManager.Counter + 10f);

        World.Until(() => tip.IsShown, 60 * 70);
        // Rounded because the change is seen on a frame, not on the exact second. The times add up
        // as 10 + 45 = 55, 55 + 15 = 70 and 70 + 45 = 115.
        Assert.Equal(55, Math.Round(Time.Elapsed - start));
        World.Until(() => !tip.IsShown, 60 * 20);
        Assert.Equal(70, Math.Round(Time.Elapsed - start));
        World.Until(() => tip.IsShown, 60 * 50);
        Assert.Equal(115, Math.Round(Time.Elapsed - start));
    }

    [Fact]
    public void An_investor_text_with_only_the_multiplier_shows_the_investors_once()
    {
        LoadScene(("qb_levelending_investordata", "{\"InvestorMultiplier\":100}"));
        var shop = OpenShop();
        var investor = Assert.Single(shop.InvestorManager!.Visitors);
        // Shown as soon as the shop is open, with no first wait.
        Assert.True(investor.IsShown);
        Assert.Equal(100f, shop.InvestorManager.Settings.InvestorMultiplier);

        World.Seconds(16);
        Assert.False(investor.IsShown);
        // Well beyond the 45 seconds after which a tip box would be back, the investors are still
        // away.
        World.Seconds(120);
        Assert.False(investor.IsShown);
    }

    [Fact]
    public void A_completed_tip_offer_hides_the_tip_boxes_and_restarts_their_wait_but_not_the_investors()
    {
        LoadScene(("qb_levelending_investordata", "{\"InvestorMultiplier\":100}"));
        var shop = OpenShop();
        var tip = Assert.Single(shop.TipBoxManager!.Visitors);
        World.Until(() => tip.IsShown, 60 * 70);
        var investor = shop.InvestorManager!.Visitors[0];

        // The event carries the offer's type, which is how the tip manager starts again from 0
        // while the investors' counter runs on.
        QBLevelEndingEventManager.RaiseEarningPanelCompleted(EarningType.TipBox);

        Assert.False(tip.IsShown);
        Assert.Equal(0f, shop.TipBoxManager.Counter);
        Assert.True(shop.InvestorManager.Counter > 0f);
        _ = investor;
        // Just short of the 45-second wait; the further 1.5 seconds bring it to 45.5 and past it.
        World.Seconds(44);
        Assert.False(tip.IsShown);
        World.Seconds(1.5);
        Assert.True(tip.IsShown);
    }

    [Fact]
    public void Tapping_a_tip_box_asks_the_earnings_panel_for_the_tip_offer()
    {
        LoadScene();
        var shop = OpenShop();
        var asked = new List<EarningType>();
        QBLevelEndingEventManager.ActivateEarningPanel += asked.Add;
        var tip = Assert.Single(shop.TipBoxManager!.Visitors);
        World.Until(() => tip.IsShown, 60 * 70);

        // Handed straight to the shop as a screen point, so the test covers finding the tip box
        // under it but not the touch input.
        shop.Tap(ScreenOf(tip.m_MainObject!.Transform));

        Assert.Equal([EarningType.TipBox], asked);
    }

    [Fact]
    public void Leaving_opens_every_box_still_closed_before_the_shop_goes()
    {
        LoadScene();
        var shop = OpenShop();
        var contents = new List<CountingBoxable>();
        for (var i = 0; i < 3; i++)
        {
            // Three boxes, each with its own content set inside the container, where the box looks
            // for what it must open.
            var box = shop.BoxManager!.GenerateBoxAsObject(shop.Transform.Position, shop.Transform);
            var content = new SceneObject("Content").AddComponent<CountingBoxable>();
            content.Transform.SetParent(box.Container, keepWorld: false);
            contents.Add(content);
        }
        World.Frames(2);
        Assert.Equal(3, shop.BoxManager!.Boxes.Count);

        LeaveShop();

        // Exactly one opening each: 0 would lose the content, and 2 would run its effect twice.
        Assert.All(contents, c => Assert.Equal(1, c.Opened));
        Assert.Null(Game.QBLevelEnd);
    }
}
