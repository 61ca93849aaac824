/*
 * Runs a real GameManager in a test world and checks its balances, boost timer, ad gate, device
 * limits, haptics, events and save record. Most tests prepare preferences, stored settings, a fake
 * device or a save file first, because Wake reads them, and only then call Wake and act on the
 * manager it returns. Results are often checked twice, in memory and again in the registry or
 * through a new LocalDiskSaveManager, to show that they were also persisted. The nested behaviours
 * at the end stand in for a level's player and for a component that asks for the manager too
 * early.
 */
using System.Text;
using FendraCore.Scripts;
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;
using static Tazzelo.Game.Tests.GameCore.GameScene;

namespace Tazzelo.Game.Tests.GameCore;

public sealed class GameManagerTests : GameCoreTest
{
    /// <summary>
    /// The live save file. Tests go to it directly to corrupt it, lock it or compare its bytes,
    /// bypassing the save manager.
    /// </summary>
    private string SavePath => Path.Combine(World.DataFolder, LocalDiskSaveManager.FileName);

    [Theory]
    [InlineData("0.6", 0, 0.0, 0)]
    [InlineData("250.4", 7, 250.4, 7)]
    [InlineData("", -3, 0.0, 0)]
    public void Wake_takes_the_balances_from_the_registry(string storedCoin, int storedDiamond, double coin, int diamond)
    {
        // The coin balance is stored as text and the diamonds as an integer. Both must be in place
        // before Wake. An empty text and a negative count give 0, and so does a stored coin of
        // 0.6, while 250.4 keeps its fraction.
        Prefs.SetString(Registry.QBLevelEndCoinCountKey, storedCoin);
        Prefs.SetInt(Registry.QBLevelEndCoinDiamondKey, storedDiamond);
        var gm = Wake();
        Assert.Equal((coin, diamond), (gm.Coin, gm.Diamond));
        Assert.Same(gm, GameManager.Instance);
    }

    /// <summary>
    /// The rows trace the rules. Coins: 10 + 0.5 and a set from 10 to 10.4 are dropped silently,
    /// and 10 - 1000 stops at 0. Diamonds lose their fraction, so 2.9 adds 2 and a set to 8.7 gives
    /// 8. Taking 5 from 0 diamonds changes nothing and so announces nothing.
    /// </summary>
    public static TheoryData<double, int, string, double, int, double, int, string> BalanceCases => new()
    {
        // start coin, start diamond, operation, amount, currency (0 coin, 1 diamond, 7 unknown) → coin, diamond, announced
        { 10, 0, "diff", 0.5, 0, 10, 0, "" },
        { 10, 0, "diff", -1000, 0, 0, 0, "Coin" },
        { 10, 0, "diff", 25, 0, 35, 0, "Coin" },
        { 0, 0, "diff", 2.9, 1, 0, 2, "Diamond" },
        { 0, 3, "diff", -5, 1, 0, 0, "Diamond" },
        { 0, 0, "diff", -5, 1, 0, 0, "" },
        { 10, 0, "set", 99.5, 0, 99.5, 0, "Coin" },
        { 10, 0, "set", 10.4, 0, 10, 0, "" },
        { 0, 3, "set", -4, 1, 0, 0, "Diamond" },
        { 0, 3, "set", 8.7, 1, 0, 8, "Diamond" },
        { 10, 3, "diff", 50, 7, 10, 3, "" },
        { 10, 3, "set", 50, 7, 10, 3, "" },
    };

    [Theory]
    [MemberData(nameof(BalanceCases))]
    public void Balance_operations_floor_at_zero_drop_small_coin_changes_and_ignore_unknown_currencies(
        double startCoin, int startDiamond, string operation, double amount, int currency, double coin, int diamond, string announced)
    {
        var gm = Wake();
        gm.SetBalance(startCoin, CurrencyType.Coin);
        gm.SetBalance(startDiamond, CurrencyType.Diamond);
        var heard = new List<CurrencyType>();
        // Subscribed after the starting balances are set, so the list holds only what the tested
        // operation announces.
        gm.BalanceChanged += heard.Add;

        if (operation == "diff")
        {
            gm.UpdateBalanceDiff(amount, (CurrencyType)currency);
        }
        else
        {
            gm.SetBalance(amount, (CurrencyType)currency);
        }

        Assert.Equal((coin, diamond), (gm.Coin, gm.Diamond));
        Assert.Equal(announced, string.Join(",", heard));
        // The registry must agree with memory in every row, including those where the change was
        // dropped.
        Assert.Equal((coin, diamond), (Registry.QBLevelEndCoinCount, Registry.QBLevelEndDiamondCount));
    }

    [Fact]
    public void Balance_texts_and_checks_answer_zero_for_an_unknown_currency()
    {
        var gm = Wake();
        gm.SetBalance(1500, CurrencyType.Coin);
        gm.SetBalance(4, CurrencyType.Diamond);
        Assert.Equal(("1.5K", "4", "0"), (gm.GetBalanceText(CurrencyType.Coin), gm.GetBalanceText(CurrencyType.Diamond), gm.GetBalanceText((CurrencyType)7)));
        // The check is inclusive: 1500 coins cover a price of 1500. An unknown currency answers
        // false even for an amount of 0.
        Assert.Equal((true, false, false), (gm.EnoughBalance(1500, CurrencyType.Coin), gm.EnoughBalance(5, CurrencyType.Diamond), gm.EnoughBalance(0, (CurrencyType)7)));
        Assert.Equal(0, gm.GetBalanceDouble((CurrencyType)7));
    }

    /// <summary>
    /// The first value is the time left on the old boost, and null leaves BoostEnd untouched.
    /// Expired by 3 minutes, it restarts from now and gives 5 minutes, not 2. With 10 minutes left
    /// it extends to 15. With 58 left the sum would be 63, so it is cut to 59:59.
    /// </summary>
    [Theory]
    [InlineData(null, 5 * 60)]
    [InlineData(-3 * 60, 5 * 60)]
    [InlineData(10 * 60, 15 * 60)]
    [InlineData(58 * 60, 59 * 60 + 59)]
    public void The_boost_restarts_when_expired_and_never_runs_past_59_59_from_now(int? secondsLeft, int expectedSeconds)
    {
        var now = new DateTimeOffset(2025, 3, 4, 10, 0, 0, TimeSpan.Zero);
        // A fixed clock lets the end time be compared exactly.
        World.Clock.SetUtcNow(now);
        var gm = Wake();
        if (secondsLeft is { } left)
        {
            gm.BoostEnd = now.DateTime.AddSeconds(left);
        }
        var raised = 0;
        // Attached after BoostEnd is prepared, so only AddBoostTimer is counted.
        gm.BoostEndChanged += () => raised++;

        gm.AddBoostTimer(5);

        Assert.Equal(now.DateTime.AddSeconds(expectedSeconds), gm.BoostEnd);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_interstitial_gate_waits_150_s_then_one_every_90_s_and_a_rewarded_result_restarts_the_interval()
    {
        // Switches the gate to real time, which the test can advance directly. Without this
        // setting the gate follows game time, as the next test shows.
        Store(("qbUseAdRealtime", "1"));
        var ads = new SceneObject("Ads").AddComponent<FakeAdsLayer>();
        var gm = Wake();
        // Takes an absolute time since startup and advances by the difference, so calls must go
        // forward in time. The frame lets the manager see the new time.
        void At(double seconds)
        {
            World.AdvanceRealTime(seconds - Time.RealtimeSinceStartup);
            World.Frame();
        }

        At(149);
        Assert.False(gm.IsInterstitialReadyToShow);
        At(151);
        Assert.True(gm.IsInterstitialReadyToShow);
        gm.ShowInterstitial();
        // The second call shows nothing, because the first one at 151 s has restarted the
        // interval.
        gm.ShowInterstitial();
        Assert.Equal(1, ads.Shown);

        At(200);
        // Restarts the 90 s at 200, moving the next slot from 241 to 290. That is why 245 is still
        // too early and 291 is ready.
        gm.ResetAdConditions();
        At(245);
        Assert.False(gm.IsInterstitialReadyToShow);
        At(291);
        Assert.True(gm.IsInterstitialReadyToShow);

        // From here the timing is satisfied, so each refusal comes from the one condition just
        // changed. The loaded flag is put back before the purchase is tested.
        ads.InterstitialLoaded = false;
        Assert.False(gm.IsInterstitialReadyToShow);
        ads.InterstitialLoaded = true;
        PlayerPrefsManager.SetNoAdsPurchased(true);
        Assert.False(gm.IsInterstitialReadyToShow);
    }

    [Fact]
    public void By_default_the_gate_reads_game_time_and_rewarded_availability_is_polled_every_60th_frame()
    {
        var ads = new SceneObject("Ads").AddComponent<FakeAdsLayer>();
        var gm = Wake();
        World.AdvanceRealTime(500);
        World.Frame();
        // 500 s of real time have passed, but game time has hardly moved, so the first wait is not
        // over.
        Assert.False(gm.IsInterstitialReadyToShow);

        ads.RewardedAvailable = true;
        // Any 61 consecutive frames include a multiple of 60, so the poll must happen within this
        // limit. The next check confirms that the flag changed on such a frame.
        World.Until(() => gm.IsRewardedVideoReady, 61);
        Assert.Equal(0, Time.FrameCount % 60);
    }

    /// <summary>
    /// Either limit alone makes a device low: 2048 memory is low despite a frequency of 2500, and
    /// 2200 is low despite 4096 memory, while 3000 with 2201 is not. Each flag then enables only
    /// its own effect, so the last two rows are low devices with just one effect each. Quality 2
    /// and frame rate 60 are the unchanged values.
    /// </summary>
    [Theory]
    [InlineData(2048, 2500, true, true, true, true, 0, 30)]
    [InlineData(3000, 2201, true, true, true, false, 2, 60)]
    [InlineData(4096, 2200, true, false, false, true, 2, 60)]
    [InlineData(1024, 1000, false, false, true, false, 2, 30)]
    [InlineData(1024, 1000, false, true, false, false, 0, 60)]
    public void Low_devices_close_the_new_level_end_lower_quality_and_cap_the_frame_rate_after_1_5_s(
        int memory, int frequency, bool lowFlag, bool qualityFlag, bool fpsFlag, bool closed, int quality, int frameRate)
    {
        Store(("level_end_low_device", lowFlag ? "true" : "false"), ("drd_quality_settings_active", qualityFlag ? "true" : "false"),
            ("drd_fps_limit_active", fpsFlag ? "true" : "false"));
        var device = new FakeDevice(memory, frequency);
        // Must be replaced before Wake, because the level-end flag and the quality level are
        // already decided when Wake returns.
        GameManager.Device = device;

        var gm = Wake();
        Assert.Equal((closed, quality), (gm.NewLevelEndCloseLowDevice, device.QualityLevel));
        World.Seconds(1.4);
        // At 1.4 s the cap has not been applied yet. The further 0.2 s cross the 1.5 s mark.
        Assert.Equal(60, Application.TargetFrameRate);
        World.Seconds(0.2);
        Assert.Equal(frameRate, Application.TargetFrameRate);
    }

    /// <summary>
    /// On a first run only a remote "1" leaves haptics on; a missing value or "0" disables them.
    /// Once the default has been set, the saved choice wins, even where the remote value says the
    /// opposite.
    /// </summary>
    [Theory]
    [InlineData(false, null, false, true)]
    [InlineData(false, "0", false, true)]
    [InlineData(false, "1", false, false)]
    [InlineData(true, "1", true, true)]
    [InlineData(true, "0", false, false)]
    public void Haptics_start_off_on_a_first_run_unless_the_remote_default_turns_them_on(bool alreadySet, string? remote, bool savedDisabled, bool disabled)
    {
        if (remote is not null)
        {
            Store(("android_haptic_default", remote));
        }
        if (alreadySet)
        {
            // The marker and a saved record together imitate an earlier run.
            Prefs.SetInt(GameManager.IsHapticDefaultSetKey, 1);
            new LocalDiskSaveManager().Save(new ActiveSaveData { HapticDisabled = savedDisabled });
        }

        var gm = Wake();

        Assert.Equal(disabled, gm.ActiveSaveData!.HapticDisabled);
        Assert.Equal(1, Prefs.GetInt(GameManager.IsHapticDefaultSetKey, 0));
        Assert.Equal(disabled, new LocalDiskSaveManager().Load<ActiveSaveData>()!.HapticDisabled);
    }

    /// <summary>
    /// The flag chooses the scale: true reads the value as a count of rewarded ads, false as
    /// seconds, so 300 means 5 minutes. The lists have gaps: 1500 s, or 25 minutes, sends nothing
    /// although 25 ads do.
    /// </summary>
    [Theory]
    [InlineData(true, 5, "watchedrewarded5")]
    [InlineData(true, 10, "watchedrewarded10")]
    [InlineData(true, 15, "watchedrewarded15")]
    [InlineData(true, 20, "watchedrewarded20")]
    [InlineData(true, 25, "watchedrewarded25")]
    [InlineData(true, 7, null)]
    [InlineData(true, 300, null)]
    [InlineData(false, 300, "timespent5")]
    [InlineData(false, 600, "timespent10")]
    [InlineData(false, 900, "timespent15")]
    [InlineData(false, 1200, "timespent20")]
    [InlineData(false, 1800, "timespent30")]
    [InlineData(false, 1500, null)]
    [InlineData(false, 5, null)]
    public void Milestone_events_are_sent_only_for_listed_values(bool rewarded, int value, string? expected)
    {
        var gm = Wake();
        gm.SendLifetimeEvents(rewarded, value);
        // Compares the whole list, so an additional named event, even one sent during Wake, would
        // fail too.
        Assert.Equal(expected is null ? [] : [expected], EventNames());
    }

    [Fact]
    public void The_double_hand_switches_on_only_once_the_current_level_has_its_hand()
    {
        var gm = Wake(shells: 1);
        var levels = gm.LevelManager!;
        var hand = SceneObject.CreateTemplate("Hand");
        hand.AddComponent<FakeHand>();
        levels.playerPrefab = hand;
        // Points the seam at this manager's own levels, so that the level loaded below is the one
        // found.
        LevelServices.LevelManager = () => levels;
        var changes = 0;
        gm.DoubleHandActiveChanged += () => changes++;

        gm.ActivateDoubleHand();
        World.Frames(3);
        // No level is loaded yet, so the request stays pending: nothing switches and no change is
        // raised.
        Assert.Equal((false, 0), (gm.IsDoubleHandActive, changes));

        levels.LoadLevel(0, 0);
        // ActivateDoubleHand is not called again. The earlier request completes by itself once the
        // level has its player.
        World.Until(() => gm.IsDoubleHandActive, 5);
        var player = levels.CurrentLevel!.Player as FakeHand;
        // Switches is read from the loaded level's player and not from the template, since that is
        // the hand in play.
        Assert.Equal((1, 1), (changes, player!.Switches));

        gm.DeactivateDoubleHand();
        Assert.Equal((false, 2), (gm.IsDoubleHandActive, changes));
    }

    [Fact]
    public void A_corrupt_save_is_set_aside_and_replaced_by_its_backup_else_by_a_fresh_record()
    {
        var files = new LocalDiskSaveManager();
        files.Save(new ActiveSaveData { LevelNumber = 6 });
        // The second save turns the first into the backup. Breaking the live file then loses level
        // 7, and level 6 is what can be restored.
        files.Save(new ActiveSaveData { LevelNumber = 7 });
        File.WriteAllText(SavePath, "{\"LevelNumber\":", new UTF8Encoding(true));

        var gm = Wake();

        Assert.Equal(6, gm.ActiveSaveData!.LevelNumber);
        Assert.Single(Logs.Messages(LogLevel.Error));
        // The broken file is kept under a new name, so its content can still be examined.
        Assert.Single(Directory.GetFiles(World.DataFolder, "SaveFile_03.fendra.corrupt-*"));
        Assert.Equal(6, files.Load<ActiveSaveData>()!.LevelNumber);
    }

    [Fact]
    public void A_corrupt_save_without_a_backup_gives_a_fresh_record_with_one_error_line()
    {
        File.WriteAllText(SavePath, "not json", new UTF8Encoding(true));

        var gm = Wake();

        Assert.Equal(0, gm.ActiveSaveData!.LevelNumber);
        Assert.Single(Logs.Messages(LogLevel.Error));
        // The fresh record has also replaced the unreadable text on disk, so the next load
        // succeeds.
        Assert.Equal(0, new LocalDiskSaveManager().Load<ActiveSaveData>()!.LevelNumber);
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_never_written_over_this_run()
    {
        new LocalDiskSaveManager().Save(new ActiveSaveData { LevelNumber = 40, Score = 900 });
        var before = File.ReadAllBytes(SavePath);
        GameManager gm;
        // The exclusive handle makes reading fail while the content stays intact, unlike a corrupt
        // file. It is held only during Wake, so the later saves are not stopped by the lock.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            gm = Wake();
        }

        Assert.Equal(0, gm.ActiveSaveData!.LevelNumber);
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        // Slashes are made uniform on both sides so that the path comparison holds on every
        // platform.
        Assert.Contains(SavePath.Replace('\\', '/'), error.Replace('\\', '/'), StringComparison.Ordinal);
        gm.ActiveSaveData.SetLevelNumber(1);
        gm.SaveRecord();
        gm.SaveRecord();
        // The bytes match although SaveRecord ran twice with the file free again. The manager
        // started from an empty record, and writing that would have destroyed level 40.
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("never writes over", StringComparison.Ordinal));
        // Two saves were refused but the warning appears once, so repeated saves do not flood the
        // log.
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("not written over", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_is_logged_play_goes_on_and_the_old_file_stays_whole()
    {
        var gm = Wake();
        gm.ActiveSaveData!.SetLevelNumber(3);
        gm.SaveRecord();
        var before = File.ReadAllBytes(SavePath);
        // A directory at the temporary file's path makes the write fail before the live file is
        // touched. The file inside keeps the directory from being removed as an empty one.
        Directory.CreateDirectory(SavePath + ".tmp");
        File.WriteAllText(Path.Combine(SavePath + ".tmp", "x"), "blocks the temporary file");

        gm.ActiveSaveData.SetLevelNumber(4);
        gm.SaveRecord();

        // The message must report the failure without printing the record, so the field name
        // LevelNumber may not appear in it.
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("could not be written", StringComparison.Ordinal) && !m.Contains("LevelNumber", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Equal(4, gm.ActiveSaveData.LevelNumber);
    }

    [Fact]
    public void Wake_saves_the_record_registers_its_states_and_hears_the_latte_art_panel_until_destroyed()
    {
        var gm = Wake();
        Assert.True(File.Exists(SavePath));
        // A delegate with no subscribers is null, so non-null here means that Wake subscribed. The
        // static delegate outlives the manager, so a handler left behind would be called on a
        // destroyed object.
        Assert.NotNull(QBEventManager.LevelCompleteUpgradePanelClosed);
        EngineObject.Destroy(gm.SceneObject);
        World.Frame();
        Assert.Null(QBEventManager.LevelCompleteUpgradePanelClosed);
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void A_component_that_fetches_the_game_manager_before_its_wake_does_not_cost_the_saved_record()
    {
        new LocalDiskSaveManager().Save(new ActiveSaveData { LevelNumber = 12 });
        // The order of the two lines matters: the fetcher's Awake asks for the manager before the
        // scene has added it.
        World.World.SceneManager.Register("Runner", _ =>
        {
            new SceneObject("Early").AddComponent<EarlyFetcher>();
            new SceneObject("GameManager").AddComponent<GameManager>();
        });
        Singleton.RegisterImplementations<IGameManagerEventBinder>();

        Scenes.Load("Runner");
        World.Frame();

        Assert.NotNull(EarlyFetcher.Found);
        Assert.Equal(12, GameManager.Instance!.ActiveSaveData!.LevelNumber);
        // Checks the disk as well, because an empty record saved by the early fetch would have
        // replaced level 12.
        Assert.Equal(12, new LocalDiskSaveManager().Load<ActiveSaveData>()!.LevelNumber);
    }

    private sealed class EarlyFetcher : Behaviour
    {
        /// <summary>
        /// Static, so the test can read what Awake found without holding a reference to the
        /// component.
        /// </summary>
        private static readonly WorldStatic<GameManager?> FoundInWorld = new();

        public static GameManager? Found => FoundInWorld.Value;

        protected override void Awake() => FoundInWorld.Value = Singleton.Get<GameManager>();
    }

    /// <summary>
    /// Implements both interfaces, so that the level accepts it as its player and the game manager
    /// can switch it to two hands. It only counts the switches, which shows that one activation
    /// switches it exactly once.
    /// </summary>
    private sealed class FakeHand : Behaviour, ILevelPlayer, IDoubleHandPlayer
    {
        public int Switches { get; private set; }

        public void SetInitialUpgradeCost()
        {
        }

        public void SwitchToDoubleHand() => Switches++;
    }
}
