/*
 * Checks the level-indexed cost and price tables of a Resource and the factors applied when a
 * single value is read. Product builds a fresh instance with fixed milestones, so the tests share
 * no state. The first two tests read whole tables, and the last reads the values at the starting
 * level after setting the upgrade and economy factors.
 */
using Quenby;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The products' cost and price tables, built from the milestones and the two multipliers.</summary>
public sealed class ResourceTableTests
{
    private static Resource Product(double costMultiplier = 1, double incomeMultiplier = 1)
    {
        var resource = new Resource { m_MileStoneLevels = [10, 25, 50, 75, 100, 150] };
        resource.CostMultiplier = costMultiplier;
        resource.IncomeMultiplier = incomeMultiplier;
        return resource;
    }

    [Fact]
    public void The_tables_start_with_the_beginning_values_and_jump_at_each_milestone()
    {
        var resource = Product();

        Assert.Equal(149, resource.Costs.Count);
        Assert.Equal(149, resource.Prices.Count);
        // Index is level minus one: nine beginning values fill indexes 0 to 8, and level 10, the
        // first milestone, starts the second segment at index 9.
        Assert.Equal([3d, 4, 5, 6, 7, 8, 9, 11, 13, 16, 19], resource.Costs.Take(11));
        Assert.Equal([6d, 7, 8, 9, 10, 11, 12, 13, 14, 31, 33], resource.Prices.Take(11));
        // Level 25 (index 24) starts the third segment.
        Assert.Equal(240d, resource.Costs[24]);
        Assert.Equal(198d, resource.Prices[24]);
        Assert.Equal(149, resource.MaxLevel);
    }

    [Fact]
    public void A_cost_multiplier_scales_the_beginning_directly_and_the_rest_through_the_segment_bases()
    {
        var plain = Product();
        var doubled = Product(costMultiplier: 2);

        Assert.Equal(plain.Costs.Take(9).Select(c => c * 2), doubled.Costs.Take(9));
        // 26 × 1.2 = 31.2 → 31 rather than twice 16.
        Assert.Equal(31d, doubled.Costs[9]);
        Assert.Equal(plain.Prices, doubled.Prices);
    }

    [Fact]
    public void Price_cost_and_duration_carry_the_upgrade_and_economy_factors()
    {
        var resource = Product();
        resource.Economy = new QBLevelEndingEconomyData { CostMultiplier = 2f, IncomeMultiplier = 1.5f };
        resource.PriceMultiplier = 2f;
        resource.StagePriceMultiplier = 1.5f;
        resource.DefaultPreperationDuration = 4f;
        resource.DurationMultiplier = 0.5f;

        // The starting level costs 3 in the table, times the economy's 2.
        Assert.Equal(6d, resource.Cost);
        // Base 6, times price 2, stage 1.5 and economy income 1.5, gives 27.
        Assert.Equal(6 * 2 * 1.5 * 1.5, resource.Price, 6);
        Assert.Equal(2f, resource.PreperationDuration);
    }
}
