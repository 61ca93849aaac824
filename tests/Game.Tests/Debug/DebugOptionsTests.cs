/*
 * Covers the debug panel, its remote switch and the timed marks that SrDebuggerInt reports through
 * AttributionTracking. Each test builds a world with quarter-second frames, wakes the component
 * and advances frames, while a tracker records the token and game time of each report. The panel
 * needs both a developer build and the remote switch, whereas the marks run without it but depend
 * on game time. The last test calls the debug actions directly and checks their effect on time
 * scale, preferences and the event bus.
 */
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Newtonsoft.Json;
using PalomineSDK;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.Game.Tests.Core;
using Tazzelo.Platform.DebugOptions;

namespace Tazzelo.Game.Tests.Debug;

public sealed class DebugOptionsTests : IDisposable
{
    private readonly TestWorld world;
    private readonly List<(string Token, float GameTime)> tracked = [];

    public DebugOptionsTests()
    {
        world = new TestWorld { FrameSeconds = 0.25 };
        // The time is read inside the callback, so each entry holds the game time at which the
        // mark was reported, not when the test looked at it.
        AttributionTracking.Tracker = e => tracked.Add((e.Token, Time.Elapsed));
    }

    /// <summary>
    /// Builds the remote settings as JSON with keys and values in parallel arrays, so position 0 of
    /// one belongs to position 0 of the other. The switch travels as the text "true" or "false",
    /// not as a JSON boolean.
    /// </summary>
    private static void Switch(bool on)
        => RemoteConfig.GetInstance().Init(JsonConvert.SerializeObject(new
        {
            tag = "t",
            data = new { keys = new[] { DebugOptions.RemoteSwitch }, values = new[] { on ? "true" : "false" } },
        }));

    /// <summary>
    /// Adding the component is enough to start it: tests read the panel's state straight after this
    /// call without running a frame.
    /// </summary>
    private static SrDebuggerInt Wake() => new SceneObject("SRDebugger").AddComponent<SrDebuggerInt>();

    [Fact]
    public void With_the_switch_off_no_panel_but_all_five_marks_are_reported_once()
    {
        var component = Wake();
        // At 0.25 s a frame the limit is 2000 s of game time. The extra 30 s afterwards give a
        // repeated report the chance to appear and spoil the exact list.
        world.Until(() => tracked.Count == 5, maxFrames: 8000);
        world.Seconds(30);

        Assert.Equal(["tw3kez", "hu2nd7", "ba8csy", "lg6qxe", "zr4ypm"], tracked.Select(t => t.Token));
        Assert.Equal("zr4ypm", component.adjustEvent!.Token);
        Assert.False(DebugOptionsPanel.IsInitialized);
        // Registration is refused with false while there is no panel, and nothing is queued for
        // later.
        Assert.False(DebugOptions.RegisterContainer(ConfigVars.Instance));
        Assert.Empty(DebugOptionsPanel.Containers);
    }

    [Fact]
    public void A_late_wake_counts_from_real_time_since_start()
    {
        // These 5 s pass before the component exists, yet they count towards the first mark, which
        // falls at about 300 s of elapsed time: 300 - 5 = 295.
        world.Seconds(5);
        Wake();
        world.Until(() => tracked.Count == 1, maxFrames: 4000);

        // The counter started at 5: the first mark comes after about 295 s of game time.
        Assert.InRange(tracked[0].GameTime - 5f, 294.5f, 295.5f);
    }

    [Fact]
    public void An_open_panel_stops_game_time_and_with_it_the_marks()
    {
        DeveloperBuild.OverrideForTests(true); // the panel exists only in developer builds; tests also run in Release
        Switch(true);
        Wake();
        Assert.True(DebugOptionsPanel.IsInitialized);
        Assert.True(DebugOptions.RegisterContainer(ConfigVars.Instance));
        Assert.True(DebugOptions.RegisterContainer(ConfigVars.Instance)); // every load registers again
        // Both registrations return true, but the container is held once.
        Assert.Same(ConfigVars.Instance, Assert.Single(DebugOptionsPanel.Containers));

        world.Seconds(100);
        DebugOptionsPanel.ShowDebugPanel();
        Assert.Equal(1f, Time.TimeScale); // the panel tells on the next frame
        world.Frame();
        Assert.Equal(0f, Time.TimeScale);
        // These seconds pass in real time alone. With the time scale at 0 the count stays near 100
        // s, so no mark may arrive.
        world.Seconds(600);
        Assert.Empty(tracked);

        DebugOptionsPanel.HideDebugPanel();
        world.Frame();
        Assert.Equal(1f, Time.TimeScale);
        world.Until(() => tracked.Count == 1, maxFrames: 4000);
        // About 100 s before opening, 600 s with the panel open and the remaining 200 s up to the
        // mark at 300 s of game time give roughly 900 s of real time.
        Assert.InRange(world.World.Time.RealtimeSinceStartup, 899.0, 901.5);
    }

    [Fact]
    public void Outside_a_developer_build_the_remote_switch_alone_never_opens_the_panel()
    {
        // Set explicitly so that the result does not depend on how the tests were built.
        DeveloperBuild.OverrideForTests(false);
        Switch(true);
        Wake();
        Assert.False(DebugOptionsPanel.IsInitialized);
        Assert.False(DebugOptions.RegisterContainer(ConfigVars.Instance));
        Assert.Empty(DebugOptionsPanel.Containers);
    }

    [Fact]
    public void Actions_set_speed_clear_preferences_and_fire_the_upgrade_events()
    {
        ConfigVarsDebugActions.HighSpeed();
        Assert.Equal(2f, Time.TimeScale);
        ConfigVarsDebugActions.NormalSpeed();
        Assert.Equal(1f, Time.TimeScale);

        Prefs.SetInt("LoopLevelOrder", 3);
        ConfigVarsDebugActions.ClearPlayerPrefs();
        Assert.False(Prefs.HasKey("LoopLevelOrder"));

        var bus = new EventBus();
        // The bus must be registered before the upgrade actions run, since they take no argument
        // and the events are heard on this instance. The ordered list shows that each action fires
        // its own event once.
        ServiceLocator.Instance.Register(bus);
        var heard = new List<string>();
        bus.Subscribe<GameEvents.OnIncreaseCupCountUpgrade>(() => heard.Add("cup+"));
        bus.Subscribe<GameEvents.OnDecreaseCupCountUpgrade>(() => heard.Add("cup-"));
        bus.Subscribe<GameEvents.OnIncreasePriceTagUpgrade>(() => heard.Add("tag+"));
        bus.Subscribe<GameEvents.OnDecreasePriceTagUpgrade>(() => heard.Add("tag-"));
        ConfigVarsDebugActions.IncreaseCupCountUpgrade();
        ConfigVarsDebugActions.DecreaseCupCountUpgrade();
        ConfigVarsDebugActions.IncreasePriceTagUpgrade();
        ConfigVarsDebugActions.DecreasePriceTagUpgrade();
        Assert.Equal(["cup+", "cup-", "tag+", "tag-"], heard);

        ConfigVarsDebugActions.GoLevelID(); // outside the runner scene: only a warning
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("GoLevelID:", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        world.Dispose();
    }
}
