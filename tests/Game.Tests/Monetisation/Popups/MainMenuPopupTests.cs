/*
 * Checks the start screen's popups: which one a level load opens, how often an offer returns and
 * what its buttons do. Screen() stores the remote settings, builds the popups and runs a frame;
 * FakeGame.Load then raises AfterLevelLoad, and Shown() names the popups that are open. Requests
 * the popups make of the game land in FakeGame.Calls, where their number and order can be checked.
 * Part of the state sits outside the popups, in static members of GameManager, Registry and
 * ChallengeLevelPopupPanel and in the stored preferences, so it has to be set before the load that
 * reads it.
 */
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Quenby;
using Scripts.Managers;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Monetisation.Popups;

public sealed class MainMenuPopupTests : CoreTest
{
    private readonly FakeGame game = new();

    public MainMenuPopupTests()
    {
        ServiceLocator.Instance.Register(new EventBus());
        MainMenuPopup.Game = () => game;
    }

    public override void Dispose()
    {
        // A popup's hook that threw would only be logged: no test may pass on one.
        var thrown = Logs.Messages(LogLevel.Error).Where(m => m.StartsWith("Exception in", StringComparison.Ordinal)).ToList();
        // The messages are already copied into a list here, and the assertion comes after the base
        // clean-up, so a failing check cannot leave the shared state of this test behind.
        base.Dispose();
        Assert.Empty(thrown);
    }

    private sealed class FakeGame : IMainMenuGame
    {
        public int LevelNumber { get; set; }

        public bool RewardedReady { get; set; }

        public bool IsPaintLevel { get; set; }

        public bool IsLevelLoaded { get; set; }

        /// <summary>
        /// One list for all requests keeps their order, which the door and idle test depends on.
        /// </summary>
        public List<string> Calls { get; } = [];

        public event EventHandler<AfterLevelLoadEventArgs>? AfterLevelLoad;

        public void ActivateDoubleHand() => Calls.Add("double hand");

        public void ShowChallengeLevels() => Calls.Add("challenge levels");

        public void CloseTransitionDoor() => Calls.Add("door");

        public void GoIdleFromMainUI() => Calls.Add("idle");

        /// <summary>A load of the level with this number (levels won + 1).</summary>
        public void Load(int levelNumber)
        {
            // The number is stored before the event is raised, so handlers read the new level:
            // Load(5) sets LevelNumber to 4.
            LevelNumber = levelNumber - 1;
            AfterLevelLoad?.Invoke(this, null!);
        }
    }

    /// <summary>The start screen as the runner scene builds it; its popups read their settings on the next frame.</summary>
    private MainMenuPopupManager Screen(params (string Key, string? Value)[] remote)
    {
        Store(remote);
        var manager = MainMenuPopupsBuilder.Build(new SceneObject("Start Screen"));
        World.Frame();
        return manager;
    }

    /// <summary>
    /// Single throws when the screen holds no popup of this type or more than one, so a wrongly
    /// built screen fails here and not in a later assertion.
    /// </summary>
    private static T Popup<T>(MainMenuPopupManager manager) where T : MainMenuPopup => manager.Popups.OfType<T>().Single();

    /// <summary>
    /// The popups have no common open flag: two offer IsOpen, the others are judged by their main
    /// panel. A type without an arm throws, so a new popup cannot pass unnoticed as closed.
    /// </summary>
    private static bool Open(MainMenuPopup popup) => popup switch
    {
        NewLevelPopUpPanel note => note.IsOpen,
        IdlePopUpPanel idle => idle.IsOpen,
        ChallengeLevelPopupPanel challenge => challenge.m_IdlePanelMain!.ActiveSelf,
        PotUpgradePopup pot => pot.m_IdlePanelMain!.ActiveSelf,
        DoubleHandPanel hands => hands.m_IdlePanelMain!.ActiveSelf,
        _ => throw new ArgumentOutOfRangeException(nameof(popup)),
    };

    /// <summary>
    /// Empty when nothing is open. Two open popups would give two names with a comma between them,
    /// so comparing with one name also proves that no other popup is open.
    /// </summary>
    private static string Shown(MainMenuPopupManager manager) => string.Join(",", manager.Popups.Where(Open).Select(p => p.GetType().Name));

    /// <summary>
    /// A start of -1 turns the offer off. Otherwise steps are counted from the start and the sign
    /// of the interval is ignored: with start 5 and interval -3, level 11 is due because 11 - 5 = 6
    /// divides by 3, and level 12 is not because 7 does not. An interval of 0 leaves the start
    /// level alone, and -1 makes every level from the start due.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool> Intervals => new()
    {
        // level number, start, interval, challenge level, due
        { 10, -1, -1, false, false },
        { 4, 5, 5, false, false },
        { 5, 5, 5, false, true },
        { 10, 5, 5, false, true },
        { 12, 5, 5, false, false },
        { 5, 5, 0, false, true },
        { 6, 5, 0, false, false },
        { 5, 5, -1, false, true },
        { 99, 5, -1, false, true },
        { 11, 5, -3, false, true },
        { 12, 5, -3, false, false },
        { 10, 5, 5, true, false },
        { 0, 0, 1, false, true },
    };

    [Theory]
    [MemberData(nameof(Intervals))]
    public void An_offer_is_due_from_its_start_every_interval_levels_and_never_on_a_challenge_level(int level, int start, int interval, bool challenge, bool due)
        => Assert.Equal(due, LevelIntervalRule.IsDue(level, start, interval, challenge));

    [Fact]
    public void Only_the_first_due_popup_shows_and_a_hidden_offer_still_counts_its_level()
    {
        GameManager.IsNewLoopLevelActive = true;
        // Interval -1 makes both offers due at every level from 1, so only the order of the popups
        // and the once-per-level guard decide what opens.
        var manager = Screen(("qbChallengeLevelStart", "1"), ("qbChallengeLevelInterval", "-1"), ("qbDoubleHandStart", "1"), ("qbDoubleHandInterval", "-1"));
        game.Load(1);
        Assert.Equal("NewLevelPopUpPanel", Shown(manager));
        Assert.Equal(1, ChallengeLevelPopupPanel.m_LastPopUpActivatedLevelIndex);

        // closing the note clears its flag; the challenge offer was made at level 1 already, so the double hand shows
        var note = Popup<NewLevelPopUpPanel>(manager);
        note.m_MainPanel!.GetComponentsInChildren<Button>().Single().OnClick.Invoke();
        Assert.False(GameManager.IsNewLoopLevelActive);
        game.Load(1);
        Assert.Equal("DoubleHandPanel", Shown(manager));
        // Level 2 differs from the level 1 the challenge offer has stored, so it may open again,
        // and it comes before the double hand, which is due as well.
        game.Load(2);
        Assert.Equal("ChallengeLevelPopupPanel", Shown(manager));
        // the double hand has no once-per-level guard: every load of a due level offers it
        Popup<ChallengeLevelPopupPanel>(manager).ButtonActionExit();
        game.Load(2);
        Assert.Equal("DoubleHandPanel", Shown(manager));
    }

    [Fact]
    public void A_load_before_the_name_painting_screen_changes_nothing()
    {
        // Interval 0 makes the challenge offer due at level 2 and nowhere else. If the load before
        // the painting screen used that chance up, the last load in this test would have nothing
        // to show.
        var manager = Screen(("qbDoubleHandStart", "1"), ("qbDoubleHandInterval", "-1"), ("qbChallengeLevelStart", "2"), ("qbChallengeLevelInterval", "0"));
        game.Load(1);
        Assert.Equal("DoubleHandPanel", Shown(manager));
        var counter = GameManager.IdleNotPlayedCounter;

        game.IsPaintLevel = true;
        game.Load(2);
        Assert.Equal("DoubleHandPanel", Shown(manager));
        // The -1 means that no challenge offer has been counted yet. The idle counter must not
        // move either, or a load the player spends painting would shorten the wait for the
        // invitation.
        Assert.Equal((counter, -1), (GameManager.IdleNotPlayedCounter, ChallengeLevelPopupPanel.m_LastPopUpActivatedLevelIndex));
        game.IsPaintLevel = false;
        game.Load(2);
        Assert.Equal("ChallengeLevelPopupPanel", Shown(manager));
    }

    [Fact]
    public void The_first_level_loaded_before_the_screen_starts_gets_its_popup()
    {
        // No AfterLevelLoad is raised in this test. The screen has to see from IsLevelLoaded that
        // it came too late for the event and make the offer itself; LevelNumber is still 0, which
        // is level 1 and so due.
        game.IsLevelLoaded = true;
        var manager = Screen(("qbDoubleHandStart", "1"), ("qbDoubleHandInterval", "-1"));
        Assert.Equal("DoubleHandPanel", Shown(manager));
    }

    [Fact]
    public void A_declined_invitation_skips_three_loads_and_a_shown_one_or_the_new_level_note_skips_one()
    {
        Registry.IdleBoxCount = 20;
        // A start of -1 switches the challenge offer off and leaves these loads to the invitation.
        var manager = Screen(("idle_auto_save", "1"), ("idle_panel_pop_up_is_active", "true"), ("qbChallengeLevelStart", "-1"));
        var idle = Popup<IdlePopUpPanel>(manager);
        game.Load(5);
        Assert.True(idle.IsOpen);
        Assert.Equal(-1, GameManager.IdleNotPlayedCounter);

        idle.m_ButtonExit!.OnClick.Invoke();
        var seen = new List<int>();
        // The counter is read before each load. Declining set it to -3; a load that finds it below
        // 0 raises it by one and passes the invitation over, and a load that finds 0 opens it. So
        // levels 6, 7 and 8 are skipped and level 9 shows it.
        for (var load = 0; load < 4; load++)
        {
            seen.Add(GameManager.IdleNotPlayedCounter);
            game.Load(6 + load);
        }
        Assert.Equal([-3, -2, -1, 0], seen);
        Assert.True(idle.IsOpen);

        // Opening sets the counter to -1, as the check after level 5 shows, so level 10 is skipped
        // and level 11 opens the invitation again.
        game.Load(10);
        Assert.False(idle.IsOpen);
        game.Load(11);
        Assert.True(idle.IsOpen);

        GameManager.IsNewLoopLevelActive = true;
        Popup<NewLevelPopUpPanel>(manager).Show();
        Popup<NewLevelPopUpPanel>(manager).ButtonActionExitNewLevelPanel();
        game.Load(12);
        Assert.False(idle.IsOpen);
    }

    /// <summary>
    /// The needed count is set to 16 below. Fifteen boxes are too few, and at level 3 even 20 boxes
    /// do not help, as the level itself rules the invitation out. Level 4 with the same 20 boxes
    /// opens it.
    /// </summary>
    [Theory]
    [InlineData(2, 15, false)]
    [InlineData(3, 20, false)]
    [InlineData(4, 20, true)]
    public void The_invitation_needs_its_boxes_and_stays_away_from_the_coffee_shop_opening(int level, int boxes, bool shown)
    {
        Registry.IdleBoxCount = boxes;
        var manager = Screen(("idle_auto_save", "1"), ("idle_panel_pop_up_is_active", "true"), ("idle_panel_needed_box_count", "16"));
        game.Load(level);
        Assert.Equal(shown, Popup<IdlePopUpPanel>(manager).IsOpen);
    }

    [Fact]
    public void Going_idle_closes_the_door_and_opens_the_idle_scene_after_it()
    {
        Registry.IdleBoxCount = 20;
        var manager = Screen(("idle_auto_save", "1"), ("idle_panel_pop_up_is_active", "true"));
        game.Load(5);
        var idle = Popup<IdlePopUpPanel>(manager);
        idle.m_ButtonGoIdle!.OnClick.Invoke();
        Assert.False(idle.IsOpen);
        // The button goes dead with the first press, so a second tap during the wait cannot ask
        // for the idle scene again.
        Assert.False(idle.m_ButtonGoIdle.Interactable);
        Assert.Equal(["door"], game.Calls);
        // The two waits bracket the delay: the idle scene must not be asked for by 0.8 s and must
        // have been by 0.9 s, which leaves the door its time to close.
        World.Seconds(0.8);
        Assert.Equal(["door"], game.Calls);
        World.Seconds(0.1);
        Assert.Equal(["door", "idle"], game.Calls);
    }

    /// <summary>
    /// In the settings sl acts as the start, il as the interval and ml as the maximum pot level.
    /// Without ml nothing is offered, even for pot 0. Without il only the start level is due, so
    /// level 4 fails for a start of 3. A pot at or above the maximum gets no offer. No settings, or
    /// the JSON word null, bring the defaults of start 4, interval 4 and maximum 5: levels 4 and 8
    /// are due, level 5 is not.
    /// </summary>
    public static TheoryData<string?, int, int, bool, bool> PotOffers => new()
    {
        // remote settings, level number, pot level, mini game on, due
        { """{"sl":3}""", 3, 0, true, false },
        { """{"sl":3,"ml":5}""", 3, 0, true, true },
        { """{"sl":3,"ml":5}""", 4, 0, true, false },
        { """{"sl":3,"ml":5}""", 3, 0, false, false },
        { """{"sl":3,"ml":5}""", 3, 5, true, false },
        { """{"sl":3,"ml":5}""", 3, 7, true, false },
        { """{"sl":-1,"il":-1,"ml":5}""", 3, 0, true, false },
        { null, 4, 1, true, true },
        { "null", 8, 1, true, true },
        { null, 5, 1, true, false },
    };

    [Theory]
    [MemberData(nameof(PotOffers))]
    public void The_pot_offer_follows_its_remote_settings_or_the_defaults_below_the_maximum(string? settings, int level, int pot, bool miniGame, bool due)
    {
        Registry.QBMiniGamePotStartLevel = pot;
        var manager = Screen(("qb_purchase_upgrade_popup_data", settings), ("qb_is_mini_game_active", miniGame ? "true" : "false"));
        game.Load(level);
        Assert.Equal(due, Open(Popup<PotUpgradePopup>(manager)));
        // Absent settings and a JSON null take the defaults silently; the warning is kept for text
        // that cannot be parsed.
        Assert.DoesNotContain(Logs.Messages(LogLevel.Warning), m => m.StartsWith("PotUpgradePopup", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pot_offer_shows_this_pot_and_the_next_and_a_watched_ad_raises_the_pot()
    {
        Registry.QBMiniGamePotStartLevel = 2;
        var manager = Screen(("qb_purchase_upgrade_popup_data", """{"sl":1,"il":-1,"ml":5}"""), ("qb_is_mini_game_active", "true"));
        var pot = Popup<PotUpgradePopup>(manager);
        game.Load(1);
        // The stored pot level counts from 0 and the label from 1, so a stored 2 reads "Level 3".
        // The pictures are named after the stored number, hence milk_pot_2 beside that label.
        Assert.Equal(("Level 3", "Level 4"), (pot.m_CurrentLevelText!.Value, pot.m_NextLevelText!.Value));
        Assert.Equal(("milk_pot_2", "milk_pot_3"), (pot.m_CurrentLevelImage!.Sprite!.Name, pot.m_NextLevelImage!.Sprite!.Name));
        // offered once per level number
        game.Load(1);
        Assert.Equal("", Shown(manager));

        var raised = 0;
        // The hook is replaced by a counter, so the test sees that one upgrade both raises the
        // stored level from 2 to 3 and reports it exactly once.
        QBEventManager.MiniGameIncreaseLevel = () => raised++;
        pot.UpgradePopupLevel();
        Assert.Equal((3, 1), (Registry.QBMiniGamePotStartLevel, raised));
    }

    [Fact]
    public void Pot_settings_that_are_not_json_take_the_defaults_once_and_a_missing_picture_skips_the_offer()
    {
        var manager = Screen(("qb_purchase_upgrade_popup_data", "{sl:"), ("qb_is_mini_game_active", "true"));
        var pot = Popup<PotUpgradePopup>(manager);
        // Both levels are due under the default start 4 and interval 4, so the settings are needed
        // twice. The single warning below shows that they are parsed once: m_IsConfigLoaded is set
        // even when the parsing fails.
        game.Load(4);
        game.Load(8);
        Assert.Equal((4, 4, 5, true), (pot.m_UpgradePopupStart, pot.m_UpgradePopupInterval, pot.m_UpgradePopupMaxLevel, pot.m_IsConfigLoaded));
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.StartsWith("PotUpgradePopup: \"qb_purchase_upgrade_popup_data\" is not", StringComparison.Ordinal));
        Assert.Equal("PotUpgradePopup", Shown(manager));

        // a remote maximum above the pictures there are: the pot at the last picture has no next one to show
        pot.m_UpgradePopupMaxLevel = 9;
        // Pot 5 is below the raised maximum of 9 and level 12 is due (12 - 4 = 8, two intervals),
        // so the missing picture is the only thing left to stop the offer.
        Registry.QBMiniGamePotStartLevel = 5;
        game.Load(12);
        Assert.Equal("", Shown(manager));
        Assert.True(Logs.ContainsPart("no picture for pot level 5 or 6", LogLevel.Warning));
    }

    [Fact]
    public void The_double_hand_offer_greys_until_a_rewarded_ad_is_ready_and_waits_while_the_invitation_is_open()
    {
        // Starting at 2 in steps of 2, level 3 is passed over and level 4 is due.
        var manager = Screen(("qbDoubleHandStart", "2"), ("qbDoubleHandInterval", "2"));
        var hands = Popup<DoubleHandPanel>(manager);
        game.Load(3);
        Assert.Equal("", Shown(manager));
        game.Load(4);
        Assert.Equal("DoubleHandPanel", Shown(manager));
        // The button's state follows RewardedReady frame by frame, so a frame must run after each
        // change before it is checked.
        World.Frame();
        var button = hands.m_ButtonDoubleHand!;
        var graphics = button.GetComponentsInChildren<Graphic>();
        Assert.False(button.Interactable);
        Assert.All(graphics, g => Assert.Equal(DoubleHandPanel.NotReadyColor, g.Color));
        game.RewardedReady = true;
        World.Frame();
        Assert.True(button.Interactable);
        Assert.All(graphics, g => Assert.Equal(DoubleHandPanel.ReadyColor, g.Color));

        // the exit comes after a pause, so the offer is seen first
        Assert.False(hands.m_ButtonExit!.SceneObject.ActiveSelf);
        // By 1.55 s the opening has also run its course, so the panel must stand at full scale.
        World.Seconds(1.55);
        Assert.True(hands.m_ButtonExit.SceneObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, hands.m_IdlePanelMain!.Transform.LocalScale);

        // Level 4 is still due and this offer has no guard against repeating a level, so the open
        // invitation is the only reason left to refuse.
        Popup<IdlePopUpPanel>(manager).m_IdlePanelMain!.SetActive(true);
        Assert.False(hands.CheckActivation());
    }

    [Fact]
    public void The_permanent_double_hand_switches_the_booster_on_now_and_at_every_level_load_once()
    {
        // Stored before the screen is built, because the panel looks at the purchase when it
        // starts; the first call is already there after Screen().
        Prefs.SetInt("DOUBLE_HAND_BOOSTER_PURCHASED", 1);
        var manager = Screen();
        Assert.Equal(["double hand"], game.Calls);
        var bus = ServiceLocator.Instance.Resolve<EventBus>();
        bus.Fire(new GameEvents.OnLevelLoaded());
        Assert.Equal(2, game.Calls.Count);

        // bought again (a restore) or a second panel of a reloaded scene: switched on now, still once per load
        Popup<DoubleHandPanel>(manager).BoosterPurchased();
        Assert.Equal(3, game.Calls.Count);
        bus.Fire(new GameEvents.OnLevelLoaded());
        // One more call and not two: a repeated BoosterPurchased must not leave a second
        // subscription on the bus, or every level load would switch the booster on twice.
        Assert.Equal(4, game.Calls.Count);
    }

    [Fact]
    public void Buying_the_permanent_double_hand_stores_it_and_switches_the_booster_on()
    {
        var manager = Screen();
        Assert.Empty(game.Calls);
        Popup<DoubleHandPanel>(manager).LimitlessDoubleHandPurchased();
        Assert.True(PlayerPrefsManager.GetDoubleHandIapItemPurchased());
        ServiceLocator.Instance.Resolve<EventBus>().Fire(new GameEvents.OnLevelLoaded());
        // The first entry comes from the purchase itself and the second from the level load, so
        // the booster does not wait for the next level.
        Assert.Equal(["double hand", "double hand"], game.Calls);
    }

    [Fact]
    public void The_challenge_offer_opens_the_challenge_levels()
    {
        // No settings are stored, so this also shows that the challenge offer's defaults make
        // level 5 due.
        var manager = Screen();
        game.Load(5);
        var challenge = Popup<ChallengeLevelPopupPanel>(manager);
        Assert.Equal("ChallengeLevelPopupPanel", Shown(manager));
        challenge.m_ButtonPlay!.OnClick.Invoke();
        Assert.Equal("", Shown(manager));
        Assert.Equal(["challenge levels"], game.Calls);
    }
}
