/*
 * Checks when the double-hand button shows, how it is sized, greyed and lifted, and what hides it.
 * The constructor registers an EventBus and points the static DoubleHandButton.Game at a FakeGame,
 * and both must be in place before Button() builds the scene objects. Button() stores the start
 * level, wires the parts by hand and runs one frame, so a test sees the button after its start.
 * The test then changes the fake, raises its events or fires OnLevelLoaded on the bus, and reads
 * the result from the scene objects.
 */
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Quenby;
using Scripts.InGame.LevelEnd;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Monetisation.Popups;

public sealed class DoubleHandButtonTests : CoreTest
{
    private readonly FakeGame game = new();

    public DoubleHandButtonTests()
    {
        ServiceLocator.Instance.Register(new EventBus());
        // The hook is static and outlives a single test, so each new instance of this class points
        // it at its own fake.
        DoubleHandButton.Game = () => game;
    }

    private sealed class FakeGame : IDoubleHandGame
    {
        public bool IsDoubleHandActive { get; set; }

        public bool RewardedReady { get; set; }

        public bool IsChallengeLevel { get; set; }

        public int LevelNumber { get; set; }

        public event Action? DoubleHandActiveChanged;

        public event EventHandler<AfterLevelLoadEventArgs>? AfterLevelLoad;

        public void SetBooster(bool on)
        {
            // The flag changes before the event goes out, so a handler that reads
            // IsDoubleHandActive sees the new value. Setting the property directly raises nothing.
            IsDoubleHandActive = on;
            DoubleHandActiveChanged?.Invoke();
        }

        public void LoadLevel() => AfterLevelLoad?.Invoke(this, null!);
    }

    private DoubleHandButton Button(string? start)
    {
        // With null nothing is stored, and the button has to work from its own default start
        // level.
        if (start is not null)
        {
            Store((DoubleHandButton.StartLevelKey, start));
        }
        var root = new SceneObject("DoubleHand");
        // The height of 200 is the base for the lift test, which expects 200 + 110 = 310.
        root.AddComponent<RectTransform>().AnchoredPosition = new Vector2(30f, 200f);
        var button = root.AddComponent<DoubleHandButton>();
        var inner = new SceneObject("Inner");
        inner.Transform.SetParent(root.Transform);
        inner.AddComponent<RectTransform>();
        inner.AddComponent<Image>();
        button.InnerButton = inner.AddComponent<Button>();
        button.ActiveImage = new Sprite("active", 4, 4);
        button.InactiveImage = new Sprite("inactive", 4, 4);
        World.Frame();
        return button;
    }

    /// <summary>
    /// ActiveSelf ignores the parents, so the root and the inner button are both asked; hiding
    /// either one counts as hidden.
    /// </summary>
    private static bool Shown(DoubleHandButton button) => button.SceneObject.ActiveSelf && button.InnerButton!.SceneObject.ActiveSelf;

    /// <summary>
    /// LevelNumber is one less than the level the start is compared with: for a start of 3,
    /// LevelNumber 1 is level 2 and too early, while LevelNumber 2 is level 3 and shows the button.
    /// The last two rows take that passing case and change one condition each.
    /// </summary>
    public static TheoryData<string?, int, bool, bool, bool> Activation => new()
    {
        // start, level number, challenge level, booster on, shown
        { null, 10, false, false, false },
        { "0", 0, false, false, true },
        { "3", 1, false, false, false },
        { "3", 2, false, false, true },
        { "3", 2, true, false, false },
        { "3", 2, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Activation))]
    public void The_button_shows_from_the_start_level_on_off_challenge_levels_while_the_booster_is_off(string? start, int level, bool challenge, bool booster, bool shown)
    {
        game.LevelNumber = level;
        game.IsChallengeLevel = challenge;
        game.IsDoubleHandActive = booster;
        var button = Button(start);
        Assert.Equal(shown, Shown(button));
        if (shown)
        {
            Assert.Equal(new Vector2(280f, 280f), button.InnerButton!.SceneObject.GetComponent<RectTransform>()!.SizeDelta);
        }
    }

    [Fact]
    public void The_booster_hides_the_button_and_it_comes_back_when_the_booster_ends()
    {
        game.LevelNumber = 5;
        var button = Button("3");
        game.SetBooster(true);
        Assert.False(Shown(button));
        game.SetBooster(false);
        Assert.True(Shown(button));

        button.Shrink();
        Assert.Equal(new Vector2(160f, 160f), button.InnerButton!.SceneObject.GetComponent<RectTransform>()!.SizeDelta);
        // pressing hides it at once even when no ad can be shown; the next level load shows it again
        button.ButtonActionDoubleHand();
        Assert.False(Shown(button));
        game.LoadLevel();
        Assert.True(Shown(button));
    }

    [Fact]
    public void The_button_greys_while_no_rewarded_ad_is_ready_and_hides_at_the_finish()
    {
        var button = Button("0");
        var image = button.InnerButton!.SceneObject.GetComponent<Image>()!;
        World.Frame();
        Assert.Equal((false, "inactive"), (button.InnerButton.Interactable, image.Sprite!.Name));
        // The fake raises no event for this change, so the button only notices it by reading the
        // value again on the next frame.
        game.RewardedReady = true;
        World.Frame();
        Assert.Equal((true, "active"), (button.InnerButton.Interactable, image.Sprite!.Name));

        // The finish line is created after the button has started. Its presence alone must not
        // hide the button; only FinishStart does.
        var finish = new SceneObject("Finish").AddComponent<FinishLine>();
        World.Frame();
        Assert.True(Shown(button));
        finish.FinishStart = true;
        World.Frame();
        Assert.False(Shown(button));
    }

    [Fact]
    public void The_start_upgrades_lift_the_button_by_110_at_start_and_at_every_level_load()
    {
        var levels = new SceneObject("Levels").AddComponent<LevelFixture.TestLevelManager>();
        LevelServices.LevelManager = () => levels;
        ConfigVars.Instance.upgrade_cupCount_active = true;
        ConfigVars.Instance.upgrade_cupCount_startLevel = 2;
        levels.SetCurrentLevelIndex(1);
        var button = Button("0");
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(30f, 310f), rect.AnchoredPosition);

        // With an upgrade start level of 2, index 1 gets the lift and index 0 does not. Returning
        // to exactly 200 shows that the height is worked out from the base position and does not
        // add up from load to load.
        levels.SetCurrentLevelIndex(0);
        ServiceLocator.Instance.Resolve<EventBus>().Fire(new GameEvents.OnLevelLoaded());
        Assert.Equal(new Vector2(30f, 200f), rect.AnchoredPosition);
    }

    [Fact]
    public void An_owned_permanent_double_hand_removes_the_button_at_start_and_after_a_level_load()
    {
        Prefs.SetInt("DOUBLE_HAND_BOOSTER_PURCHASED", 1);
        Assert.False(Button("0").SceneObject.ActiveSelf);

        Prefs.SetInt("DOUBLE_HAND_BOOSTER_PURCHASED", 0);
        var later = Button("0");
        Assert.True(Shown(later));
        // The purchase is stored before the load is fired, so the button finds it when it handles
        // the event.
        Prefs.SetInt("DOUBLE_HAND_BOOSTER_PURCHASED", 1);
        ServiceLocator.Instance.Resolve<EventBus>().Fire(new GameEvents.OnLevelLoaded());
        Assert.False(later.SceneObject.ActiveSelf);
    }
}
