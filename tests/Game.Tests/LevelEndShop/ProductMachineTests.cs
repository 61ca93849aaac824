/*
 * Opens the level-end shop and follows its donut machine through the resource levels that matter
 * to it. A level saved before the scene loads takes effect at once, while one reached in play
 * leaves a box that must be clicked first. The other tests change the coin balance or the boost
 * timer and read the badge or an item's text.
 */
using Quenby;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>A product machine's places as its product's level opens them, its badge, and the items' value texts.</summary>
public sealed class ProductMachineTests : ShopTest
{
    private ResourceGenerator Donuts(QBLevelEnd shop) =>
        shop.Stages[0].StaffTaskManager!.Generators.Single(g => g.TargetResource!.ResourceType == ResourceType.Donut);

    [Fact]
    public void A_saved_level_of_nine_opens_both_places_at_once()
    {
        // Must be saved before the scene loads, since the machine takes its starting level from
        // there.
        Registry.SetResourceLevel((int)ResourceType.Donut, 9);
        LoadScene();
        var shop = OpenShop();

        var machine = Donuts(shop);
        Assert.Equal(2, machine.ActiveResourceGenerationSlots.Count);
        Assert.Empty(shop.BoxManager!.Boxes);
        Assert.DoesNotContain("Money Particle Prefab is Missing!", Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Reaching_level_index_nine_in_play_boxes_the_second_place_until_it_is_opened()
    {
        LoadScene();
        var shop = OpenShop();
        var machine = Donuts(shop);
        Assert.Single(machine.ActiveResourceGenerationSlots);

        // One below the threshold, to show that the box comes at index 9 and not earlier.
        machine.TargetResource!.Level = 8;
        Assert.Empty(shop.BoxManager!.Boxes);
        machine.TargetResource.Level = 9;
        World.Frames(2);

        var box = Assert.Single(shop.BoxManager.Boxes);
        Assert.Single(machine.ActiveResourceGenerationSlots);
        // Raising the level in play also saves it, even while the second place is still boxed.
        Assert.Equal(9, Registry.GetResourceLevel((int)ResourceType.Donut));
        box.OnBoxClicked();
        Assert.Equal(2, machine.ActiveResourceGenerationSlots.Count);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_badge_shows_while_the_coins_cover_the_next_level_and_never_at_the_last()
    {
        LoadScene();
        var shop = OpenShop();
        var machine = Donuts(shop);
        var resource = machine.TargetResource!;
        var badge = machine.m_NotificationIcon!.SceneObject;

        Game.SetBalance(resource.Cost - 1, CurrencyType.Coin);
        Assert.False(badge.ActiveSelf);
        Game.SetBalance(resource.Cost + 1, CurrencyType.Coin);
        Assert.True(badge.ActiveSelf);
        // The last index is one below MaxLevel. The huge balance that follows rules out missing
        // coins as the reason for the hidden badge.
        resource.Level = resource.MaxLevel - 1;
        Game.SetBalance(1e12, CurrencyType.Coin);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void An_item_shows_twice_its_value_in_the_boost_colour_while_the_boost_runs()
    {
        LoadScene();
        OpenShop();
        var item = new SceneObject("Item").AddComponent<QBProduct>();
        item.m_TextValue = new SceneObject("Value").AddComponent<Text>();

        item.ChangeProductValue(40);
        Assert.Equal(("<sprite index=1> 40", Color.White), (item.m_TextValue.Value, item.m_TextValue.Color));

        Game.AddBoostTimer(5);
        // The same value is passed again to rewrite the text: 40 is shown doubled as 80.
        item.ChangeProductValue(40);
        Assert.Equal(("<sprite index=1> 80", item.m_BoostColor), (item.m_TextValue.Value, item.m_TextValue.Color));
    }
}
