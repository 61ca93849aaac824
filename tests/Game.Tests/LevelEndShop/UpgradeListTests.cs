/*
 * Drives the upgrade list on the shop's canvas and checks its rows against coins, level and
 * unlocks. Open sets the level before the shop opens and the coins after it, so the rows must also
 * follow a balance that changes later. Rows are found by upgrade id and clicked directly. The last
 * test opens the shop twice, since a row has to listen to the unlockables of the shop now open and
 * not to those of the one left.
 */
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The upgrade list: its rows in order with their texts, buying, the badge, and rows bound per opening.</summary>
public sealed class UpgradeListTests : ShopTest
{
    private static QBLevelEndPanel Canvas => (QBLevelEndPanel)UIManager.Instance!.QBLevelEndPanel!;

    private static UpgradePanel List => Canvas.UpgradePanel!;

    /// <summary>
    /// Throws unless exactly one row has the id, so a lost or doubled row fails the test here.
    /// </summary>
    private static UpgradeElement Row(string id) => List.Elements.Single(r => r.Upgrade!.Id == id);

    private QBLevelEnd Open(int levelNumber, double coins)
    {
        LoadScene();
        Game.ActiveSaveData!.LevelNumber = levelNumber;
        var shop = OpenShop();
        Game.SetBalance(coins, CurrencyType.Coin);
        return shop;
    }

    [Fact]
    public void Rows_are_the_upgrades_for_sale_cheapest_first()
    {
        // Saved as bought before the opening, so this upgrade, priced at 20 coins, must be missing
        // from the list although it would sort before the 30-coin donut one.
        Registry.SetIsUpgradeUnlocked("upg_customer1", true);
        Open(6, 0);
        Assert.Equal(["upg_donut_profit", "upg_coffee_fast", "upg_worker1", "upg_staff_speed", "upg_all_profit1"], List.Elements.Select(r => r.Upgrade!.Id));
    }

    // id, level number, coins → button text, red, available, ad button
    [Theory]
    [InlineData("upg_worker1", 6, 1000, "Unlock Coffee Machine", false, false, false)]
    [InlineData("upg_donut_profit", 6, 1000, "<sprite index=1> 30", false, true, true)]
    [InlineData("upg_donut_profit", 6, 10, "<sprite index=1> 30", true, false, true)]
    [InlineData("upg_donut_profit", 1, 1000, "Play Level 3", false, false, false)]
    public void A_row_shows_its_price_or_what_it_waits_for(string id, int levelNumber, double coins, string text, bool red, bool available, bool ad)
    {
        // A row waiting for a machine or a level shows that in place of its price and hides the ad
        // button, however many coins there are. Too few coins only turn the price red, and the ad
        // stays on offer.
        Open(levelNumber, coins);
        var row = Row(id);

        Assert.Equal((text, red), (row.m_ButtonText!.Value, row.m_ButtonText.Color == new Color(1f, 0f, 0f)));
        Assert.Equal((available, available, ad), (row.IsAvailable, row.m_Button!.Interactable, row.m_AdButton!.SceneObject.ActiveSelf));
        // The click bypasses the disabled button, so the row itself must refuse. The one available
        // case pays 30, from 1000 to 970.
        row.UnlockClick();
        Assert.Equal(available, row.Upgrade!.IsUnlocked);
        Assert.Equal(available ? coins - 30 : coins, Coins);
    }

    [Fact]
    public void Buying_hides_the_row_saves_it_and_the_badge_follows_what_can_be_bought()
    {
        Registry.IsFirstOrderGenerated = true;
        Open(6, 1000);
        var badge = Canvas.MainPanel!.m_UpgradeNotificationIcon!.SceneObject;
        World.Frames(2);
        Assert.True(Canvas.MainPanel.m_ButtonUpgrade!.SceneObject.ActiveSelf);
        Assert.True(List.IsAnyUpgradeAvailable);
        Assert.True(badge.ActiveSelf);

        Canvas.ShowUpgradePanel();
        // Opening the list clears the badge even though something can still be bought.
        Assert.False(badge.ActiveSelf);
        var row = Row("upg_donut_profit");
        row.UnlockClick();
        Assert.False(row.SceneObject.ActiveSelf);
        Assert.True(Registry.GetIsUpgradeUnlocked("upg_donut_profit"));
        Assert.Equal(970, Coins);

        // Emptied while the list is open, so that on closing nothing is affordable and the badge
        // has no reason to return.
        Game.SetBalance(0, CurrencyType.Coin);
        List.HideClick();
        Assert.False(List.IsAnyUpgradeAvailable);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void A_row_waiting_for_an_unlock_hears_it_at_a_later_opening()
    {
        // This first opening matters: it gives the rows an earlier shop to be bound to before the
        // second one is opened.
        Open(6, 1000);
        LeaveShop();
        var shop = OpenShop();
        Game.SetBalance(1000, CurrencyType.Coin);
        var row = Row("upg_worker1");
        Assert.False(row.IsAvailable);

        // Unlocked on the second shop's own object. The row turns from waiting to its price of 60
        // in the same call, with 1000 coins at hand.
        shop.FindUnlockable(Unlockable.FirstUnlockableId)!.IsUnlocked = true;
        Assert.True(row.IsAvailable);
        Assert.Equal("<sprite index=1> 60", row.m_ButtonText!.Value);
    }
}
