/*
 * Checks the order balloon of the open shop's first table by calling it directly, with no customer
 * taking part. The constructor opens the arcade and takes the balloon, then each test creates a
 * coffee line and reads it back through the first entry of the balloon's list.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>A table's order balloon: its lines' counts, pictures and hiding.</summary>
public sealed class ArcadeBalloonTests : ArcadeTest
{
    private readonly SorvelIdleCustomerOrderBaloon balloon;

    public ArcadeBalloonTests()
    {
        Open();
        balloon = SorvelIdleManager.Instance!.CurrentActiveShop!.Tables[0]._customerOrderBaloon!;
    }

    private CustomerOrderBalloonSpecs Line => balloon.orderBalloonsList[0].GetComponent<CustomerOrderBalloonSpecs>()!;

    [Fact]
    public void A_line_shows_the_count_as_given_and_keeps_at_most_a_thousand()
    {
        balloon.CreateOrderBalloon(OrderTypes.Coffee, 1500);
        Assert.True(balloon.SceneObject.ActiveSelf);
        // The text repeats the 1500 passed in while numberOfOrder stops at 1000, so neither can
        // stand in for the other.
        Assert.Equal(("1500", 1000), (Line.OrderText!.Value, Line.numberOfOrder));
        Assert.Equal("cup_silhouette", Line.OrderImage!.Sprite!.Name);
    }

    [Fact]
    public void Serving_the_last_item_of_a_kind_hides_its_line_and_later_updates_change_nothing()
    {
        balloon.CreateOrderBalloon(OrderTypes.Coffee, 2);
        balloon.SetOrderBalloonAfterOrderServed(OrderTypes.Coffee, 1);
        Assert.Equal("1", Line.OrderText!.Value);
        balloon.SetOrderBalloonAfterOrderServed(OrderTypes.Coffee, 0);
        Assert.False(balloon.orderBalloonsList[0].ActiveSelf);
        balloon.SetOrderBalloonAfterOrderServed(OrderTypes.Coffee, 5);
        Assert.False(balloon.orderBalloonsList[0].ActiveSelf);
        // No donut line was created, so this update must not add one.
        balloon.SetOrderBalloonAfterOrderServed(OrderTypes.Donut, 3);
        Assert.Single(balloon.orderBalloonsList);
    }
}
