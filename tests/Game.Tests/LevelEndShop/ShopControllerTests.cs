/*
 * Covers the work done as the shop opens: topping up coins, resetting shared product data and
 * applying remote values. Tests load the scene with any remote pairs first, then prepare balances
 * or products, then call OpenShop, because opening is the step that reads them. Shared data
 * belongs to the world and outlives a single shop, which the reopening test relies on. OneStaff
 * fixes the staff count so that the income sum is predictable.
 */
using Quenby;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>What the shop's controller does at opening: the starting coins, the once-per-world resets and the remote tuning.</summary>
public sealed class ShopControllerTests : ShopTest
{
    [Theory]
    [InlineData(0, 6)]
    [InlineData(5.5, 11.5)]
    [InlineData(6, 6)]
    [InlineData(20, 20)]
    public void An_opening_tops_a_balance_under_six_coins_up_by_six(double before, double after)
    {
        LoadScene();
        Game.SetBalance(before, CurrencyType.Coin);

        OpenShop();

        Assert.Equal(after, Coins);
    }

    [Fact]
    public void The_shared_data_is_reset_at_the_first_opening_of_a_world_only()
    {
        LoadScene();
        var shop = OpenShop();
        var donut = shop.ResourceHolder!.Find(ResourceType.Donut)!;
        // What an upgrade bought in the first visit leaves on the product.
        donut.PriceMultiplier = 2f;
        LeaveShop();

        var again = OpenShop();

        Assert.NotSame(shop, again);
        Assert.Same(donut, again.ResourceHolder!.Find(ResourceType.Donut));
        Assert.Equal(2f, donut.PriceMultiplier);
        // Six coins are no longer under the limit, so the second opening adds nothing.
        Assert.Equal(6, Coins);
    }

    [Fact]
    public void Product_overrides_set_what_parses_and_name_what_does_not()
    {
        // Semicolons separate products and commas separate cost multiplier, income multiplier and
        // preparation duration. A bad number loses only its own field, as the x does here.
        LoadScene(("qb_levelending_resourcesdata", "x,2,3;2.5,1.5,4;7,7"));
        var products = ShopWorld.Current.Data.Resources.m_Resources;
        // ToList takes a copy before opening, so the later comparison is not of a list with
        // itself.
        var firstCosts = products[0].Costs.ToList();

        OpenShop();

        Assert.Equal(firstCosts, products[0].Costs);
        Assert.Equal(2d, products[0].IncomeMultiplier);
        Assert.Equal(3f, products[0].DefaultPreperationDuration);
        Assert.Equal((2.5d, 1.5d, 4f), (products[1].CostMultiplier, products[1].IncomeMultiplier, products[1].DefaultPreperationDuration));
        // Two parts only: skipped.
        Assert.Equal(1d, products[2].CostMultiplier);
        Assert.Equal(["Config Value is Wrong Type", "Config Value Which Causes Problem = x"], Logs.Messages(LogLevel.Warning).Where(m => m.StartsWith("Config Value", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(null, 2f, 3f)]
    [InlineData("", 2f, 3f)]
    [InlineData("{not a model", 2f, 3f)]
    [InlineData("[1,2]", 2f, 3f)]
    [InlineData("{\"TakingOrderTime\":5}", 5f, 3f)]
    [InlineData("{\"CustomerMovementSpeed\":4.5}", 2f, 4.5f)]
    public void Remote_tuning_that_is_missing_or_no_model_gives_the_defaults(string? text, float takingOrder, float customerSpeed)
    {
        LoadScene(("qb_levelending_speeddata", text));

        var shop = OpenShop();

        // A model with one field changes just that value; the other stays at its default of 2 or
        // 3.
        Assert.Equal(takingOrder, shop.TakingOrderTime);
        Assert.Equal(customerSpeed, ShopWorld.Current.Data.CustomerSettings.Speed);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Income_per_second_shares_the_machines_among_the_staff_and_doubles_under_the_boost()
    {
        LoadScene();
        // The component goes on the template before opening, since the shop is made from it.
        ShopWorld.Current.Template.Stages[0].SceneObject.AddComponent<OneStaff>();
        var shop = OpenShop();
        var donut = shop.ResourceHolder!.Find(ResourceType.Donut)!;

        // One donut place: 6 coins each (6 + 2 + 2.5) s.
        var income = shop.IncomePerSec(false);
        // One machine place and one member give 6 / 10.5, about 0.571 coins a second.
        Assert.Equal(6d / 10.5d, income, 6);
        Assert.Equal(income, Registry.LastIncomePerSec, 6);
        Assert.Equal(6d, donut.Price);

        Game.AddBoostTimer(5);
        // The argument decides whether the running boost counts, so the unboosted figure remains
        // available while the timer runs.
        Assert.Equal(2 * income, shop.IncomePerSec(true), 6);
        Assert.Equal(income, shop.IncomePerSec(false), 6);
    }

    /// <summary>A stage's staff of one, standing in for the staff manager.</summary>
    private sealed class OneStaff : Behaviour, IStaffManager
    {
        public int MaxServiceAndCookStaffCount => 1;

        public int PlayerCount => 0;

        public float DefaultMoveSpeed { get; set; }

        public void ResetMS()
        {
        }

        public void ResetStaffCount()
        {
        }
    }
}
