/*
 * Opens the level-up popup of the donut machine and checks its stars, its button and its place on
 * screen. Most tests go through OpenDonuts, which saves a level, opens the shop, sets the coins
 * and opens the popup. A press is played as UnlockDown, any number of Hold calls with a time step,
 * and UnlockUp, so the repeat rate can be measured without running world frames. Levels count from
 * zero in the code and from one in the texts.
 */
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The level-up popup of a product machine: stars, the held button's repeats, milestones and its texts.</summary>
public sealed class ProductPopupTests : ShopTest
{
    /// <summary>
    /// One step at 60 frames a second, so 15 Hold calls make a quarter of a second.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static QBLevelEndPanel Canvas => (QBLevelEndPanel)UIManager.Instance!.QBLevelEndPanel!;

    private static ResourceGeneratorPanel Popup => Canvas.ResourceGeneratorPanel!;

    private static ResourceGenerator Donuts(QBLevelEnd shop) =>
        shop.Stages[0].StaffTaskManager!.Generators.Single(g => g.TargetResource!.ResourceType == ResourceType.Donut);

    /// <summary>
    /// The level is saved before the scene loads and the coins are set before the popup opens, so
    /// its first texts already show both.
    /// </summary>
    private Resource OpenDonuts(int level, double coins)
    {
        Registry.SetResourceLevel((int)ResourceType.Donut, level);
        LoadScene();
        var machine = Donuts(OpenShop());
        Game.SetBalance(coins, CurrencyType.Coin);
        Canvas.OpenGeneratorPopup(machine);
        return machine.TargetResource!;
    }

    // level, max level → active stars, stars shown in all, progress
    [Theory]
    [InlineData(30, 100, 2, 5, 0.2f)]
    [InlineData(99, 100, 4, 5, 0.96f)]
    [InlineData(100, 100, 0, 5, 1f)]
    [InlineData(5, 100, 0, 5, 0.5f)]
    [InlineData(149, 149, 0, 1, 1f)]
    public void Progress_counts_milestones_in_groups_of_five_stars(int level, int maxLevel, int current, int max, float progress)
    {
        // The rows fit milestones at 10, 25, 50, 75 and 100. Level 30 has passed two and lies a
        // fifth of the way from 25 to 50, hence 0.2; level 99 gives (99 - 75) / 25 = 0.96. At the
        // last level the progress is 1.
        var data = ResourceGeneratorPanel.GetProgressData(level, maxLevel);
        Assert.Equal((current, max), (data.CurrentStar, data.MaxStar));
        Assert.Equal(progress, data.Progress, 3);
    }

    [Fact]
    public void Holding_the_button_repeats_ever_faster_and_stops_when_the_coins_run_out()
    {
        var donut = OpenDonuts(0, 1e12);
        Popup.UnlockDown();
        // The press itself buys one level before any hold time has passed.
        Assert.Equal(1, donut.Level);
        var levels = new List<int>();
        for (var frame = 1; frame <= 60; frame++)
        {
            Popup.Hold(Frame);
            if (frame % 15 == 0)
            {
                // Four samples, after 0.25, 0.5, 0.75 and 1 second.
                levels.Add(donut.Level);
            }
        }
        Popup.UnlockUp();
        // Nothing more in the first quarter second, about two in the next, about eight in the last half.
        Assert.Equal(1, levels[0]);
        Assert.InRange(levels[1] - levels[0], 1, 2);
        Assert.InRange(levels[3] - levels[1], 7, 9);
        Assert.Equal(donut.Level, Registry.GetResourceLevel((int)ResourceType.Donut));

        // Coins for two more levels: the rest of the hold buys nothing and the balance never goes below zero.
        var afford = donut.Costs[donut.Level] + donut.Costs[donut.Level + 1];
        Game.SetBalance(afford, CurrencyType.Coin);
        var before = donut.Level;
        Popup.UnlockDown();
        for (var frame = 0; frame < 60; frame++)
        {
            Popup.Hold(Frame);
        }
        // The press buys the first of the two and the hold the second; after that the price turns
        // red.
        Assert.Equal(before + 2, donut.Level);
        Assert.InRange(Coins, 0, afford);
        Assert.Equal(new Color(1f, 0f, 0f), Popup.m_ButtonText!.Color);
    }

    // level before the buy → x2-profit label, new-machine label, diamonds
    [Theory]
    [InlineData(23, true, false, 1)]
    [InlineData(8, true, true, 1)]
    [InlineData(12, false, false, 0)]
    public void A_milestone_shows_its_labels_and_credits_its_diamonds_once(int level, bool x2, bool newMachine, int diamonds)
    {
        OpenDonuts(level, 1e12);
        var diamondsBefore = Game.GetBalanceDouble(CurrencyType.Diamond);
        Popup.UnlockDown();
        Popup.UnlockUp();

        // Buying from 8 reaches index 9, which is level 10 and opens the machine's second place,
        // hence both labels. Buying from 23 reaches level 25, and from 12 no milestone.
        Assert.Equal((x2, newMachine), (Popup.m_X2Profit!.ActiveSelf, Popup.m_NewMachine!.ActiveSelf));
        // Waiting, closing the popup and waiting again gives a second credit the chance to turn up
        // before the diamonds are compared.
        World.Frames(60);
        Canvas.HideAllPanels();
        World.Frames(20);
        Assert.Equal(diamondsBefore + diamonds, Game.GetBalanceDouble(CurrencyType.Diamond));
        Assert.False(Popup.SceneObject.ActiveSelf);
    }

    // coins, level → button text, red, a press buys
    [Theory]
    [InlineData(1e12, 0, null, false, true)]
    [InlineData(0, 0, null, true, false)]
    [InlineData(1e12, 148, "Max", false, false)]
    public void The_button_shows_the_cost_or_max_and_buys_only_when_it_can(double coins, int level, string? text, bool red, bool buys)
    {
        var donut = OpenDonuts(level, coins);
        // Read before the press, since a purchase raises the level and with it the price.
        var cost = donut.Cost;

        // A null text in the rows means the button shows the price with its coin icon. Index 148
        // is the last level, so it reads "Max" and stays unbought in spite of the coins.
        Assert.Equal(text ?? cost.ToShortBalanceWithIcon(CurrencyType.Coin), Popup.m_ButtonText!.Value);
        Assert.Equal(red, Popup.m_ButtonText.Color == new Color(1f, 0f, 0f));
        Assert.Equal("Level " + (level + 1), Popup.m_LevelText!.Value);
        Assert.EndsWith("s", Popup.m_DurationText!.Value);
        Popup.UnlockDown();
        Assert.Equal(buys ? level + 1 : level, donut.Level);
        Assert.Equal(buys ? coins - cost : coins, Coins);
    }

    [Fact]
    public void Tapping_a_machine_opens_its_popup_and_a_second_tap_closes_it()
    {
        LoadScene();
        var machine = Donuts(OpenShop());
        QBLevelEndingEventManager.RaiseFirstOrderGenerated();
        var at = ScreenOf(machine.Transform);

        World.TouchBegin(0, at);
        // Frames pass between touch and release so that the game sees the finger down before it
        // lifts.
        World.Frames(2);
        World.TouchEnd(0, at);
        World.Frames(2);
        Assert.Same(machine, Popup.TargetGenerator);
        Assert.True(Canvas.IsGeneratorPopupOpenFor(machine));

        World.TouchBegin(0, at);
        World.Frames(2);
        World.TouchEnd(0, at);
        // Longer than after the first tap, because the popup needs time to close before it turns
        // inactive.
        World.Frames(30);
        Assert.False(Popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_over_a_machine_near_the_top_of_the_view_stays_under_the_boost_button()
    {
        LoadScene();
        var shop = OpenShop();
        var machine = Donuts(shop);
        var camera = shop.IdleCam!.Transform;
        var start = camera.Position;
        var boost = Canvas.m_TopHud!;

        // With the camera further back each time, the machine sits higher on screen, up to the top buttons.
        var highest = float.MinValue;
        for (var step = 0; step <= 8; step++)
        {
            // Measured from the start position and not from the last step, so the camera ends 4
            // units back at step 8.
            camera.Position = start - new System.Numerics.Vector3(0f, 0f, step * 0.5f);
            World.Frames(3);
            Canvas.OpenGeneratorPopup(machine);
            World.Frames(30);
            var card = Popup.m_Background!.ScreenRect;
            var button = boost.ScreenRect;
            highest = MathF.Max(highest, card.Y + card.Height);
            // Y is the lower edge and grows upwards, so the card's top may at most touch the
            // button's bottom.
            Assert.True(card.Y + card.Height <= button.Y, $"step {step}: the card's top {card.Y + card.Height} reaches into the boost button (bottom {button.Y})");
            var foot = Camera.Main!.WorldToScreenPoint(machine.Transform.Position).Y;
            // The card may lie wholly below or wholly above the machine's foot, but not across it.
            Assert.True(card.Y + card.Height <= foot || card.Y >= foot, $"step {step}: the card ({card.Y}..{card.Y + card.Height}) lies over its machine's foot ({foot})");
            Canvas.HideAllPanels();
            World.Frames(30);
        }
        // Proves that the sweep came within 400 of the buttons; otherwise the checks above could
        // pass without the card ever getting near them.
        Assert.True(highest > boost.ScreenRect.Y - 400f, $"the machine came up to the buttons (card top {highest}, buttons from {boost.ScreenRect.Y})");
    }
}
