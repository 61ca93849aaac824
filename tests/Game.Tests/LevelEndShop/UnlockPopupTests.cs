/*
 * Follows the popup that sells a tapped unlockable, using the coffee machine as the example. The
 * popup lives on the UI canvas and the shop in the world, so the tests read both sides, above all
 * which of the two tutorial hands is showing. Two tests open it by a direct call on the canvas,
 * and the last sends a real touch through the input to check the tap and the placing.
 */
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The unlock popup over a tapped unlockable: its button's text and state, buying, and the tutorial hand.</summary>
public sealed class UnlockPopupTests : ShopTest
{
    private static QBLevelEndPanel Canvas => (QBLevelEndPanel)UIManager.Instance!.QBLevelEndPanel!;

    private static UnlockPanel Popup => Canvas.UnlockPanel!;

    /// <summary>
    /// The first order is raised before the popup opens because the coffee machine stays hidden
    /// until then.
    /// </summary>
    private Unlockable OpenCoffee(QBLevelEnd shop)
    {
        QBLevelEndingEventManager.RaiseFirstOrderGenerated();
        var coffee = shop.FindUnlockable(Unlockable.FirstUnlockableId)!;
        Canvas.OpenUnlockPopup(coffee);
        return coffee;
    }

    [Fact]
    public void The_coffee_popup_closed_unbought_brings_the_hand_back_and_bought_it_does_not()
    {
        LoadScene();
        var shop = OpenShop();
        var coffee = OpenCoffee(shop);
        // Only one hand shows at a time: opening the popup moves it from the world to the button.
        Assert.True(Popup.m_TutorialHand!.ActiveSelf);
        Assert.False(shop.TutorialHandWorld!.ActiveSelf);

        Canvas.HideAllPanels();
        Assert.True(shop.TutorialHandWorld.ActiveSelf);
        Assert.False(Popup.SceneObject.ActiveSelf);

        Canvas.OpenUnlockPopup(coffee);
        // One coin more than the price, so the single coin left proves the exact amount was paid.
        Game.SetBalance(coffee.TotalUnlockAmount + 1, CurrencyType.Coin);
        Popup.UnlockClick();

        Assert.True(coffee.IsUnlocked);
        Assert.Equal(1, Coins);
        Assert.False(Popup.SceneObject.ActiveSelf);
        Assert.False(shop.TutorialHandWorld.ActiveSelf);
        Assert.True(Registry.GetIsUnlocked(coffee.Id));
    }

    // coins, required level → button text, red, interactable
    [Theory]
    [InlineData(100, 1, "<sprite index=1> 5", false, true)]
    [InlineData(2, 1, "<sprite index=1> 5", true, false)]
    [InlineData(100, 9, "Play Level 9", false, false)]
    public void The_button_shows_the_price_or_the_level_and_acts_only_when_it_can(double coins, int level, string text, bool red, bool interactable)
    {
        LoadScene();
        var shop = OpenShop();
        var coffee = shop.FindUnlockable(Unlockable.FirstUnlockableId)!;
        // Level and balance are set before the popup opens, so its first display already has to be
        // right. An unmet level replaces the price and is not red; red means too few coins, as
        // with 2 against 5.
        coffee.RequiredLevel = level;
        Game.SetBalance(coins, CurrencyType.Coin);
        OpenCoffee(shop);

        Assert.Equal((text, red, interactable), (Popup.m_ButtonText!.Value, Popup.m_ButtonText.Color == new Color(1f, 0f, 0f), Popup.m_Button!.Interactable));
        // Called directly and not through the button, so the method itself has to refuse when the
        // button is not interactable.
        Popup.UnlockClick();
        Assert.Equal(interactable, coffee.IsUnlocked);
    }

    [Fact]
    public void Tapping_the_coffee_opens_its_popup_above_it_on_screen()
    {
        LoadScene();
        var shop = OpenShop();
        QBLevelEndingEventManager.RaiseFirstOrderGenerated();
        var coffee = shop.FindUnlockable(Unlockable.FirstUnlockableId)!;
        var at = ScreenOf(coffee.Transform);

        // Press and release are kept frames apart so that both are seen as one tap.
        World.TouchBegin(0, at);
        World.Frames(2);
        World.TouchEnd(0, at);
        World.Frames(2);

        Assert.Same(coffee, Popup.Unlockable);
        // The card must span the tap sideways, and its lower edge may lie from 1 below the coffee
        // to 200 above it.
        var card = Popup.m_Background!.ScreenRect;
        Assert.InRange(at.X, card.XMin, card.XMax);
        Assert.True(card.YMin > at.Y - 1f && card.YMin < at.Y + 200f, $"the card {card} sits above the coffee at {at}");
    }
}
