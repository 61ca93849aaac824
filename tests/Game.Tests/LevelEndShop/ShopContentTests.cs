/*
 * Guards the authored shop, product and upgrade assets against entries that the loading code could
 * not turn into working objects. Each test loads its assets directly, without opening a shop, and
 * checks names against the enums and ids against each other. The product test also converts each
 * entry and builds its cost table, and the upgrade test converts each upgrade.
 */
using Quenby;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.GameCore;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The shop's authored data: ids, products and milestone lists that keep every table index in range.</summary>
public sealed class ShopContentTests : GameCoreTest
{
    [Fact]
    public void The_shop_layout_has_unique_ids_known_products_and_a_stage_for_every_unlockable()
    {
        var layout = Assets.Load<ShopContent>(ShopData.ShopPath);
        var unlockables = layout.AllUnlockables.ToList();

        Assert.Equal(unlockables.Count, unlockables.Select(u => u.Id).Distinct(StringComparer.Ordinal).Count());
        Assert.All(unlockables, u => Assert.False(string.IsNullOrWhiteSpace(u.Id)));
        Assert.Contains(unlockables, u => u.Id == Unlockable.FirstUnlockableId);
        // A stage is an index into the layout's list, so it must stay below the count.
        Assert.All(unlockables, u => Assert.InRange(u.Stage, 0, layout.Stages.Count - 1));
        Assert.All(unlockables.Where(u => u.Kind == UnlockableContent.MachineKind), u => Assert.True(Enum.TryParse<ResourceType>(u.Product, out _), u.Id));
        Assert.All(unlockables, u => Assert.True(Enum.TryParse<CurrencyType>(u.Currency, out _), u.Id));
        Assert.All(unlockables, u => Assert.Contains(u.Kind, new[] { UnlockableContent.MachineKind, UnlockableContent.StageKind }));
        Assert.All(layout.Stages.Where(s => s.Starter is not null), s => Assert.True(Enum.TryParse<ResourceType>(s.Starter, out _)));
    }

    [Fact]
    public void The_twelve_products_have_milestones_that_keep_their_tables_in_range()
    {
        var products = Assets.Load<ProductList>(ShopData.ProductsPath).Products;

        // Comparing sorted lists, not sets, fails on a missing product and on a duplicated one
        // alike.
        Assert.Equal(Enum.GetNames<ResourceType>().Order(), products.Select(p => p.Type).Order());
        foreach (var product in products)
        {
            var m = product.Milestones;
            Assert.True(m.Count >= 2 && m[0] <= 10, product.Type + ": two or more milestones, the first at most 10");
            // Every segment is read from the 50 main values.
            for (var s = 1; s < m.Count - 1; s++)
            {
                Assert.True(m[s] - m[s - 1] <= 50, $"{product.Type}: segment {s} is longer than 50 levels");
            }
            // With 149 levels and a second-to-last milestone of 100, the last segment has 149 + 1
            // - 100 = 50 levels, which just fits.
            Assert.True(Resource.TableLength + 1 - m[^2] <= 50, product.Type + ": the last segment is longer than 50 levels");
            Assert.True(product.Preparation > 0f, product.Type);
            var resource = ShopData.ToResource(product);
            Assert.Equal(Resource.TableLength, resource.Costs.Count);
        }
    }

    [Fact]
    public void Every_upgrade_has_a_kind_a_unique_id_and_targets_an_unlockable_of_the_layout()
    {
        var ids = Assets.Load<ShopContent>(ShopData.ShopPath).AllUnlockables.Select(u => u.Id).ToHashSet(StringComparer.Ordinal);
        var upgrades = Assets.Load<UpgradeList>(ShopData.UpgradesPath).Upgrades;

        // Distinct lets a kind occur many times, but each enum name must be used by at least one
        // upgrade.
        Assert.Equal(Enum.GetNames<QBUpgradeType>().Order(), upgrades.Select(u => u.Kind).Distinct().Order());
        Assert.Equal(upgrades.Count, upgrades.Select(u => u.Id).Distinct(StringComparer.Ordinal).Count());
        // An empty Unlock names no unlockable, so only filled ones are looked up in the layout.
        Assert.All(upgrades.Where(u => u.Unlock.Length > 0), u => Assert.Contains(u.Unlock, ids));
        Assert.All(upgrades, u => Assert.IsAssignableFrom<QBUpgrade>(ShopData.ToUpgrade(u)));
    }
}
