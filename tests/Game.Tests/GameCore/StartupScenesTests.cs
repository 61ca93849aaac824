/*
 * Runs the real start-up chain of logo, loader and runner scenes in a simulated world, and checks
 * when scenes switch, what survives the switch and what is logged. The constructor composes the
 * game's scenes and adds a plain loader whose screen loader has canDelay off. Tests store remote
 * values and set the static target or delay first, then call Open, because the loader takes them
 * up when its scene starts. Real time and game time are advanced separately, since the normal
 * loader holds in real time and the plain one waits in game time.
 */
using FendraCore.Scripts;
using Scripts.LoadingScreen;
using Scripts.Managers;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.GameCore;

public sealed class StartupScenesTests : GameCoreTest
{
    private const string PlainLoading = "Plain Loading";

    public StartupScenesTests()
    {
        GameBoot.Compose(World.World);
        var scenes = World.World.SceneManager;
        scenes.Register(PlainLoading, _ =>
        {
            var managers = new SceneObject("Loading Managers");
            managers.AddComponent<LoadingSceneWithManagers>();
            managers.AddComponent<ScreenLoader>().canDelay = false;
        });
    }

    private string Active => Scenes.ActiveScene.Name;

    private void Open(string scene)
    {
        // The frame after the load request lets the scene change take effect before a test reads
        // Active.
        Scenes.Load(scene);
        World.Frame();
    }

    [Fact]
    public void The_chain_runs_logo_then_loader_then_runner_logging_each_load_and_switching_after_the_real_time_hold()
    {
        Open(LogoSceneBuilder.Name);
        World.Seconds(1.9);
        Assert.Equal(LogoSceneBuilder.Name, Active);
        World.Until(() => Active == LoadingSceneBuilder.Name, 20);

        // The registry hands back the same Probe until it is emptied, so getting a different one
        // later proves that the loader cleared it.
        var probe = Singleton.Get<Probe>();
        var heldFrom = Time.RealtimeSinceStartup;
        World.Until(() => Active == RunnerSceneBuilder.Name, 120);
        // With no hold time stored, the loader holds for one second; the extra 0.1 s leaves room
        // for the frames around the switch.
        Assert.InRange(Time.RealtimeSinceStartup - heldFrom, 1f, 1.1f);
        Assert.NotSame(probe, Singleton.Get<Probe>());

        // The list is compared whole, so a scene loaded twice or out of order fails too.
        Assert.Equal(["Scene \"Logo\" loaded (Single).", "Scene \"LoadingScene\" loaded (Single).", "Scene \"Developer Scene\" loaded (Single)."],
            Logs.Messages(LogLevel.Info).Where(m => m.StartsWith("Scene \"", StringComparison.Ordinal)));
        var gm = GameManager.Instance!;
        Assert.Same(Scenes.ActiveScene, gm.SceneObject.Scene);
        Assert.Same(Scenes.ActiveScene, gm.LevelManager!.SceneObject.Scene);
        Assert.True(File.Exists(Path.Combine(World.DataFolder, LocalDiskSaveManager.FileName)));
    }

    [Fact]
    public void Started_from_the_logo_scene_before_the_event_bus_exists_live_ops_offers_still_hear_the_level_events()
    {
        Store(("live_ops_tool_enabled", "true"));
        var offers = new OfferRequests();
        // The adapter is added before the first scene opens, so that it also records the earliest
        // trigger, game_started.
        PalomineSDK.PalomineAdapters.AddAdapters(offers);

        Open(LogoSceneBuilder.Name);
        World.Until(() => Active == RunnerSceneBuilder.Name, 60 * 10);
        World.Frames(2);
        Assert.NotNull(StudioSorvel.LiveOps.LiveOpsManager.Instance);

        // Firing by hand makes level_started the last trigger, which shows that the live ops side
        // is listening on the bus that now exists.
        ServiceLocator.Instance.Resolve<EventBus>().Fire(new GameAssets.Scripts.InGame.GameEvents.OnLevelStarted());
        Assert.Equal("game_started", offers.Triggers[0]);
        Assert.Contains("level_loaded", offers.Triggers);
        Assert.Equal("level_started", offers.Triggers[^1]);
    }

    private sealed class OfferRequests : PalomineSDK.ILiveOpsAdapter
    {
        public List<string?> Triggers { get; } = [];

        /// <summary>
        /// Records the trigger point and leaves the callback uncalled, so no offer is ever
        /// delivered during the test.
        /// </summary>
        public void OfferGenerateRequest(PalomineSDK.OfferMetaData? offerMetaData, Action<PalomineSDK.OfferData> callback)
            => Triggers.Add(offerMetaData?.triggerPoint);
    }

    [Fact]
    public void The_registry_is_emptied_only_once_the_hold_is_over_even_when_the_load_was_ready_long_before()
    {
        Open(LoadingSceneBuilder.Name);
        var probe = Singleton.Get<Probe>();
        World.Seconds(0.9);
        Assert.Equal(LoadingSceneBuilder.Name, Active);
        Assert.Same(probe, Singleton.Get<Probe>());
        // Real time goes from 0.9 s to 1.1 s in one jump, past the one-second hold; two frames
        // then let the loader clear the registry and switch.
        World.AdvanceRealTime(0.2);
        World.Frames(2);
        Assert.Equal(RunnerSceneBuilder.Name, Active);
        Assert.NotSame(probe, Singleton.Get<Probe>());
    }

    /// <summary>
    /// The third row stores a hold of 0 and still waits 0.3 s, so the hold setting does not govern
    /// the plain loader. In the first row the normal loader ignores the 5 s delay.
    /// </summary>
    [Theory]
    [InlineData(LoadingSceneBuilder.Name, "0", 5f, 0.0)]
    [InlineData(PlainLoading, null, 5f, 5.0)]
    [InlineData(PlainLoading, "0", 0.3f, 0.3)]
    public void A_zero_hold_switches_at_once_and_the_plain_path_waits_its_delay_in_game_time(string loader, string? hold, float delay, double seconds)
    {
        if (hold is not null)
        {
            Store((ScreenLoader.HoldTimeKey, hold));
        }
        ScreenLoader.DelayTime = delay;
        Open(loader);
        if (seconds > 0)
        {
            // Stops 0.05 s short of the delay, at 4.95 s or 0.25 s, to show that the scene has not
            // switched early.
            World.Seconds(seconds - 0.05);
            Assert.Equal(loader, Active);
        }
        World.Until(() => Active == RunnerSceneBuilder.Name, 6);
    }

    [Fact]
    public void A_second_visit_of_the_loader_keeps_the_first_bus_and_its_listeners_with_one_error_line()
    {
        Open(LoadingSceneBuilder.Name);
        var bus = ServiceLocator.Instance.Resolve<EventBus>();
        var heard = 0;
        bus.Subscribe<Ping>(() => heard++);
        World.AdvanceRealTime(1.1);
        World.Until(() => Active == RunnerSceneBuilder.Name, 10);
        // Counted after the first visit, so the one extra error at the end belongs to the second
        // visit alone.
        var errorsBefore = Logs.Messages(LogLevel.Error).Count();

        Open(LoadingSceneBuilder.Name);
        World.AdvanceRealTime(1.1);
        World.Until(() => Active == RunnerSceneBuilder.Name, 10);

        Assert.Same(bus, ServiceLocator.Instance.Resolve<EventBus>());
        bus.Fire(new Ping());
        // One delivery means the listener added before the second visit is still attached, and
        // attached once.
        Assert.Equal(1, heard);
        Assert.Equal(errorsBefore + 1, Logs.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void The_loading_label_starts_with_one_dot_and_cycles_every_0_3_s()
    {
        // A five-second hold keeps the loader on screen well beyond the four label changes of 0.3
        // s each.
        Store((ScreenLoader.HoldTimeKey, "5"));
        Open(LoadingSceneBuilder.Name);
        var label = World.World.FindFirst<LoadingScreenAnimation>()!.loadingText!;
        var shown = new List<string>();
        for (var frame = 0; frame < 120 && shown.Count < 5; frame++)
        {
            World.Frame();
            // While nothing is recorded, the starting text "Loading" is skipped; after that, a
            // text is added when it differs from the last one. The frame limit ends the loop if
            // the label stops changing.
            if (shown.Count == 0 ? label.Value != "Loading" : label.Value != shown[^1])
            {
                shown.Add(label.Value);
            }
        }
        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading", "Loading."], shown);
    }

    [Fact]
    public void A_target_that_is_not_a_scene_is_named_in_an_error_and_the_runner_loads_instead()
    {
        // The target name is set before the loader scene opens, and the hold of 0 keeps the
        // fallback to the runner from waiting.
        ScreenLoader.ChangeNameAndTime("Old Scene", 0.3f);
        Store((ScreenLoader.HoldTimeKey, "0"));
        Open(LoadingSceneBuilder.Name);
        World.Until(() => Active == RunnerSceneBuilder.Name, 5);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("\"Old Scene\"", StringComparison.Ordinal));
    }

    /// <summary>A plain object the registry creates once until it is emptied.</summary>
    public sealed class Probe
    {
    }

    public struct Ping : IEvent
    {
    }
}
