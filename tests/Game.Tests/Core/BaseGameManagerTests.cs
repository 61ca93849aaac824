/*
 * Pins the start-up of BaseGameManager with spy managers and binders that write each call into one
 * shared list, whose order the tests compare. Normally the wake fetches and initialises the
 * managers, raises OnAwake, runs the binders and raises OnInitializeEnd. If something asks the
 * registry for the game manager before it wakes, binding comes first and the managers follow. The
 * binding happens once in either case, even when a binder throws. The spies must be spawned before
 * the game manager, which looks them up as it wakes.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Core;

public sealed class BaseGameManagerTests : CoreTest
{
    /// <summary>
    /// Static because the spies and the binders, which the registry creates from their types, have
    /// no link to the test instance. The constructor clears it, as xUnit makes a new instance for
    /// each test.
    /// </summary>
    private static readonly List<string> Calls = [];

    public BaseGameManagerTests()
    {
        Calls.Clear();
        Singleton.RegisterImplementations<IGameManagerEventBinder>(typeof(FirstBinder), typeof(SecondBinder));
    }

    /// <summary>
    /// Added in a different order from the one the tests expect for "init" calls, so that order
    /// must come from the game manager and not from the scene.
    /// </summary>
    private static void SpawnManagers(bool withCamera = true)
    {
        var holder = new SceneObject("managers");
        holder.AddComponent<SpyLevel>();
        holder.AddComponent<SpyUI>();
        holder.AddComponent<SpyUpgrade>();
        if (withCamera)
        {
            holder.AddComponent<SpyCamera>();
        }
        holder.AddComponent<SpyInput>();
        holder.AddComponent<SpyScore>();
        holder.AddComponent<SpyHaptic>();
    }

    /// <summary>
    /// AddComponent wakes the component at once here, so the start-up has run by the time this
    /// returns.
    /// </summary>
    private static SpyGameManager SpawnGameManager() => new SceneObject("game").AddComponent<SpyGameManager>();

    [Fact]
    public void Wake_fetches_the_managers_in_order_then_raises_OnAwake_then_binds_and_raises_OnInitializeEnd()
    {
        SpawnManagers();
        var gm = SpawnGameManager();
        Assert.Equal(
            ["init haptic", "init score", "init upgrade", "init input", "init level", "init ui", "init camera", "init save",
             "awake", "bind first", "bind second", "initialize end"],
            Calls);
        Assert.NotNull(gm.CameraManager);
        Assert.NotNull(gm.InGameSaveManager);
        Assert.Equal("record", gm.ActiveSaveData);

        // The OnAwake handler the first binder added came too late for this wake; a second Initialize binds nothing.
        gm.Initialize();
        // Twelve entries are the eight manager calls, "awake", two binds and "initialize end"; the
        // second Initialize must add none.
        Assert.Equal(12, Calls.Count);
    }

    [Fact]
    public void A_missing_manager_leaves_its_field_empty_and_the_wake_goes_on()
    {
        SpawnManagers(withCamera: false);
        var gm = SpawnGameManager();
        Assert.Null(gm.CameraManager);
        Assert.Contains("initialize end", Calls);
    }

    [Fact]
    public void The_machine_is_ticked_every_frame_only_once_initialised()
    {
        SpawnManagers();
        // Set before spawning, because the wake already calls Initialize inside AddComponent.
        SpyGameManager.HoldInitialize = true;
        try
        {
            var gm = SpawnGameManager();
            World.Frames(2);
            // The state was set during the wake, so zero ticks shows that the missing
            // initialisation holds the machine back.
            Assert.Equal(0, gm.State.Ticks);
            SpyGameManager.HoldInitialize = false;
            gm.Initialize();
            World.Frames(3);
            Assert.Equal(3, gm.State.Ticks);
        }
        finally
        {
            // The flag is static and would otherwise keep the managers of later tests
            // uninitialised.
            SpyGameManager.HoldInitialize = false;
        }
    }

    [Fact]
    public void A_registry_fetch_before_the_wake_initialises_with_empty_fields_and_the_wake_does_not_bind_again()
    {
        SpyGameManager? seen = null;
        World.World.SceneManager.Register("S", _ =>
        {
            // While a scene is being built the wake waits, so Fetched can still be assigned after
            // AddComponent.
            new SceneObject("early").AddComponent<EarlyFetcher>().Fetched = gm => seen = gm;
            SpawnManagers();
            SpawnGameManager();
        });
        Scenes.Load("S");
        World.Frame();
        Assert.NotNull(seen);
        Assert.Null(seen!.SeenLevelAtInitialize);
        // Bound before any manager was fetched; the wake fetches them afterwards and binds nothing more, and this
        // time the OnAwake handler a binder added is in place when the wake raises the event.
        Assert.Equal(["bind first", "bind second", "initialize end"], Calls.Take(3));
        // The "init" entries are filtered out to compare only the events and the binding.
        Assert.Equal(["bind first", "bind second", "initialize end", "awake", "late awake handler"], Calls.Where(c => !c.StartsWith("init ", StringComparison.Ordinal)));
        Assert.NotNull(seen.LevelManager);
    }

    public sealed class EarlyFetcher : Behaviour
    {
        public Action<SpyGameManager?>? Fetched { get; set; }

        // Wakes before the game manager does, as a component earlier in the scene would.
        protected override void Awake() => Fetched?.Invoke(Singleton.Get<SpyGameManager>());
    }

    [Fact]
    public void A_throwing_binder_stops_the_binding_and_OnInitializeEnd_stays_unraised()
    {
        // The throwing binder is registered first, so the second can only run if binding goes on
        // after the failure.
        Singleton.RegisterImplementations<IGameManagerEventBinder>(typeof(ThrowingBinder), typeof(SecondBinder));
        World.Expect<Exception>("binder failed");
        SpawnManagers();
        var holder = new SceneObject("game");
        var gm = holder.AddComponent<SpyGameManager>();
        Assert.DoesNotContain("bind second", Calls);
        Assert.DoesNotContain("initialize end", Calls);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("binder failed", StringComparison.Ordinal));
        // A failed binding is not tried again by a later Initialize.
        gm.Initialize();
        Assert.DoesNotContain("bind second", Calls);
    }

    public sealed class SpyState : IState
    {
        public int Ticks { get; private set; }

        public void OnEnter()
        {
        }

        public void OnExit()
        {
        }

        public void Tick() => Ticks++;
    }

    public abstract class SpyManagerBase(string name) : Behaviour, IInitializable
    {
        public void Initialize() => Calls.Add("init " + name);
    }

    public sealed class SpyLevel() : SpyManagerBase("level");

    public sealed class SpyUI() : SpyManagerBase("ui");

    public sealed class SpyUpgrade() : SpyManagerBase("upgrade");

    public sealed class SpyCamera() : SpyManagerBase("camera");

    public sealed class SpyInput() : SpyManagerBase("input");

    public sealed class SpyScore() : SpyManagerBase("score");

    public sealed class SpyHaptic() : SpyManagerBase("haptic");

    /// <summary>
    /// No component and not spawned with the others, yet "init save" is expected: the game manager
    /// gets it without the scene.
    /// </summary>
    public sealed class SpySave : IGameSaveManager, IInitializable
    {
        public void Initialize() => Calls.Add("init save");

        public void Save<T>(T data)
        {
        }

        public T? Load<T>() => default;
    }

    public sealed class SpyGameManager : BaseGameManager<SpyLevel, SpyUI, string, SpyUpgrade, SpyCamera, SpyInput, SpyScore, SpyHaptic, SpySave>
    {
        /// <summary>
        /// Makes Initialize return early, which stands for a game manager that has woken but is not
        /// yet initialised.
        /// </summary>
        public static bool HoldInitialize { get; set; }

        public SpyState State { get; } = new();

        private bool initializeSeen;

        public SpyLevel? SeenLevelAtInitialize { get; private set; }

        /// <summary>
        /// Subscribed in the constructor, before any wake, so these handlers hear even the first
        /// OnAwake.
        /// </summary>
        public SpyGameManager()
        {
            OnAwake += (_, _) => Calls.Add("awake");
            OnInitializeEnd += (_, _) => Calls.Add("initialize end");
        }

        protected override void Awake()
        {
            base.Awake();
            StateMachine.SetState(State);
        }

        public override void Initialize()
        {
            if (HoldInitialize)
            {
                return;
            }
            ActiveSaveData = "record";
            if (!initializeSeen)
            {
                initializeSeen = true;
                // Taken before the base call and only the first time, so it shows whether the
                // level manager had been fetched when initialisation began.
                SeenLevelAtInitialize = LevelManager;
            }
            base.Initialize();
        }
    }

    public sealed class FirstBinder : IGameManagerEventBinder
    {
        public void Bind(object state)
        {
            if (state is not SpyGameManager gm)
            {
                return;
            }
            Calls.Add("bind first");
            // In a normal wake OnAwake has already been raised when the binders run, so this
            // handler stays silent. After an early registry fetch the binding precedes the wake,
            // and the handler is heard.
            gm.OnAwake += (_, _) => Calls.Add("late awake handler");
        }
    }

    public sealed class SecondBinder : IGameManagerEventBinder
    {
        public void Bind(object state) => Calls.Add("bind second");
    }

    public sealed class ThrowingBinder : IGameManagerEventBinder
    {
        public void Bind(object state) => throw new InvalidOperationException("binder failed");
    }
}
