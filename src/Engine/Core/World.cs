namespace Tazzelo.Engine;

/// <summary>
/// All engine state of one running game: scenes, clocks, routines, preferences, log and modules.
/// Static facades (<see cref="Time"/>, <see cref="Scenes"/>, <see cref="Prefs"/>...) read the world current on this thread.
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>The log file in the data folder when <see cref="WorldOptions.LogToFile"/> is set.</summary>
    public const string LogFileName = "tazzelo.log";

    [ThreadStatic]
    private static World? current;

    private readonly BehaviourList fixedUpdates = new(0);
    private readonly BehaviourList updates = new(1);
    private readonly BehaviourList lateUpdates = new(2);
    private readonly BehaviourList everyone = new(3);
    private readonly List<Behaviour> pendingStarts = [];
    private readonly List<Behaviour> startBatch = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = [];
    private readonly List<EngineSystem> systems = [];
    private readonly Dictionary<Type, EngineSystem> systemsByType = [];
    private readonly Stack<List<Component>> componentLists = new();
    private readonly List<Behaviour> broadcastScratch = [];
    private readonly FileLogSink? fileSink;
    private readonly Func<string, string?> environment;
    private SettingsReader? settings;
    private bool disposed;
    private bool quitRequested;
    private bool quitDone;

    private static readonly Action<Behaviour> CallFixedUpdate = static b => b.FixedUpdate();
    private static readonly Action<Behaviour> CallUpdate = static b => b.Update();
    private static readonly Action<Behaviour> CallLateUpdate = static b => b.LateUpdate();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Logger = new Logger();
        foreach (var sink in options.LogSinks)
        {
            Logger.AddSink(sink);
        }
        DataFolder = options.DataFolder;
        if (DataFolder is not null)
        {
            Directory.CreateDirectory(DataFolder);
            if (options.LogToFile)
            {
                var logPath = Path.Combine(DataFolder, LogFileName);
                try
                {
                    fileSink = new FileLogSink(logPath);
                    Logger.AddSink(fileSink);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // The game runs as well without its log file; the other sinks say why it is missing.
                    Logger.Write(LogLevel.Warning, $"The log file \"{logPath}\" cannot be opened ({ex.Message}); this run logs to the console only.");
                }
            }
        }
        Random = options.RandomSeed is int seed ? new Random(seed) : new Random();
        TimeProvider = options.TimeProvider ?? TimeProvider.System;
        environment = options.Environment ?? System.Environment.GetEnvironmentVariable;
        Time = new WorldTime();
        SceneManager = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Assets = new AssetStore(options.ContentRoot ?? AssetStore.LocateContentRoot());
        var previous = current;
        current = this;
        try
        {
            Prefs = DataFolder is null || options.MemoryPrefs ? new MemoryPrefsStore() : new FilePrefsStore(DataFolder);
        }
        finally
        {
            current = previous;
        }
    }

    /// <summary>
    /// The world running on this thread; throws when there is none. A disposed world is current on no thread, also
    /// where it was made current and never replaced (a pooled thread would otherwise keep the last one's state).
    /// </summary>
    public static World Current => CurrentOrNull ?? throw new InvalidOperationException("No engine world is running on this thread.");

    public static World? CurrentOrNull => current is { disposed: false } world ? world : null;

    public Logger Logger { get; }

    public string? DataFolder { get; }

    public Random Random { get; internal set; }

    /// <summary>The wall clock of this game; every read of the date or time of day goes through it (see <see cref="WallClock"/>).</summary>
    public TimeProvider TimeProvider { get; }

    /// <summary>settings.json in the data folder and the environment, read at the first use in this world and kept.</summary>
    public SettingsReader Settings => settings ??= new SettingsReader(DataFolder, environment);

    public WorldTime Time { get; }

    /// <summary>The world's static storage items (<see cref="WorldStatic{T}"/>).</summary>
    internal WorldStatics Statics { get; } = new();

    public SceneManager SceneManager { get; }

    public RoutineScheduler Routines { get; }

    public IPrefsStore Prefs { get; }

    public AssetStore Assets { get; }

    /// <summary>Called by the host at the frame's render point.</summary>
    public Action? Render { get; set; }

    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Set by <see cref="Application.Quit"/> or <see cref="RequestQuit"/>; the host ends its loop.</summary>
    public bool QuitRequested
    {
        get => Volatile.Read(ref quitRequested);
        internal set => Volatile.Write(ref quitRequested, value);
    }

    public bool IsDisposed => disposed;

    /// <summary>Makes this world the current one on the calling thread.</summary>
    public void MakeCurrent()
    {
        current = this;
        // The thread a host makes the world current on is its main thread, so a main-loop Send from that thread
        // before the first frame runs at once instead of waiting for a pump that this very thread would do.
        GetSystem<Tasks.MainLoopTaskSystem>().Context.BindToCurrentThread();
    }

    /// <summary>The module of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var system = new T { World = this };
        systemsByType[typeof(T)] = system;
        var index = 0;
        while (index < systems.Count && systems[index].Order <= system.Order)
        {
            index++;
        }
        systems.Insert(index, system);
        return system;
    }

    public T? FindSystem<T>() where T : EngineSystem
        => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds, in the engine's documented order.</summary>
    public void Step(double realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var previous = current;
        var previousContext = SynchronizationContext.Current;
        current = this;
        try
        {
            // Awaits begun in game code during the frame resume on this loop.
            var tasks = GetSystem<Tasks.MainLoopTaskSystem>();
            tasks.Context.BindToCurrentThread();
            SynchronizationContext.SetSynchronizationContext(tasks.Context);
            Time.BeginFrame(realDeltaSeconds);
            ForSystems(static s => s.OnFrameStart());
            SceneManager.ProcessPending();
            RunStarts();
            RunFixedSteps();
            updates.ForEach(CallUpdate, "Update");
            Routines.AfterUpdate();
            ForSystems(static s => s.OnAfterUpdate());
            lateUpdates.ForEach(CallLateUpdate, "LateUpdate");
            ForSystems(static s => s.OnAfterLateUpdate());
            RunRender();
            Routines.EndOfFrame();
            ForSystems(static s => s.OnEndOfFrame());
            RunDestroys();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            current = previous ?? this;
        }
    }

    private void RunRender()
    {
        if (Render is null)
        {
            return;
        }
        try
        {
            Render();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "rendering");
        }
    }

    private void RunFixedSteps()
    {
        Time.FixedAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator >= Time.FixedDeltaTime - 1e-7)
        {
            if (steps == Time.MaxFixedStepsPerFrame)
            {
                // Too far behind: drop the backlog rather than spiral.
                Time.FixedAccumulator = 0;
                break;
            }
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            Time.BeginFixedStep();
            try
            {
                fixedUpdates.ForEach(CallFixedUpdate, "FixedUpdate");
                ForSystems(static s => s.OnFixedStep());
                Routines.AfterFixedStep();
            }
            finally
            {
                Time.EndFixedStep();
            }
            steps++;
        }
        if (Time.FixedAccumulator < 0)
        {
            Time.FixedAccumulator = 0;
        }
    }

    private void RunStarts()
    {
        // Starts may enable more behaviours; those start in the same phase, before any Update.
        for (var round = 0; round < 16 && pendingStarts.Count > 0; round++)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            SortBehaviours(startBatch);
            for (var i = 0; i < startBatch.Count; i++)
            {
                var b = startBatch[i];
                if (b.started || !b.live || b.IsDestroyed)
                {
                    continue;
                }
                b.started = true;
                if (b.Hooks.HasStart)
                {
                    Lifecycle.Guard(b, "Start", static x => x.Start());
                }
                if (b.live && !b.IsDestroyed)
                {
                    AddToHookLists(b);
                }
            }
        }
        startBatch.Clear();
    }

    private static void SortBehaviours(List<Behaviour> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static int Compare(Behaviour a, Behaviour b)
    {
        var c = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }

    internal void Register(Behaviour b)
    {
        everyone.Add(b);
        if (b.started)
        {
            AddToHookLists(b);
        }
        else
        {
            pendingStarts.Add(b);
        }
    }

    internal void Unregister(Behaviour b)
    {
        everyone.Remove(b);
        fixedUpdates.Remove(b);
        updates.Remove(b);
        lateUpdates.Remove(b);
    }

    private void AddToHookLists(Behaviour b)
    {
        var hooks = b.Hooks;
        if (hooks.HasFixedUpdate)
        {
            fixedUpdates.Add(b);
        }
        if (hooks.HasUpdate)
        {
            updates.Add(b);
        }
        if (hooks.HasLateUpdate)
        {
            lateUpdates.Add(b);
        }
    }

    internal void QueueDestroy(EngineObject obj) => destroyQueue.Add(obj);

    internal void QueueDelayedDestroy(EngineObject obj, float delay) => delayedDestroys.Add((obj, Time.FrameElapsed + delay));

    private void RunDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = delayedDestroys[i];
                if (Time.FrameElapsed >= due || target.IsDestroyed)
                {
                    delayedDestroys.RemoveAt(i);
                    EngineObject.Destroy(target);
                }
            }
        }
        // Destroy hooks may destroy more; those go in this same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            try
            {
                EngineObject.DestroyImmediate(obj);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"destroying \"{obj.Name}\"");
            }
        }
        destroyQueue.Clear();
    }

    /// <summary>Sends the pause hook to every enabled behaviour; pausing also saves preferences.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        Broadcast(static (b, p) => b.OnApplicationPause(p), paused, "OnApplicationPause");
        if (paused)
        {
            SavePrefs();
        }
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused)
        {
            return;
        }
        HasFocus = focused;
        Broadcast(static (b, f) => b.OnApplicationFocus(f), focused, "OnApplicationFocus");
        ForSystems(focused ? static s => s.OnFocusChanged(true) : static s => s.OnFocusChanged(false));
    }

    /// <summary>Asks the host to end its loop after the current frame; safe from any thread (a signal handler).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Sends the quit hook to every enabled behaviour, then to the modules, and saves preferences; once per world.</summary>
    public void Quit()
    {
        // Once per world: a host that ends after a failure may reach its quit path more than once.
        if (quitDone)
        {
            return;
        }
        quitDone = true;
        WithCurrent(() =>
        {
            Broadcast(static (b, _) => b.OnApplicationQuit(), false, "OnApplicationQuit");
            ForSystems(static s => s.OnQuit());
            SavePrefs();
        });
    }

    // The call takes its argument as state rather than capturing it: the host reports pause and focus every
    // frame, and a capturing lambda would allocate on each report, even one that changes nothing.
    private void Broadcast(Action<Behaviour, bool> call, bool argument, string hook)
    {
        var previous = current;
        current = this;
        try
        {
            broadcastScratch.Clear();
            everyone.CopyMembers(broadcastScratch);
            var snapshot = broadcastScratch.ToArray();
            foreach (var b in snapshot)
            {
                if (b.live && !b.IsDestroyed)
                {
                    try
                    {
                        call(b, argument);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"{hook} of {b.GetType().Name} on \"{b.Name}\"");
                    }
                }
            }
        }
        finally
        {
            current = previous ?? this;
        }
    }

    private void WithCurrent(Action action)
    {
        var previous = current;
        current = this;
        try
        {
            action();
        }
        finally
        {
            current = previous ?? this;
        }
    }

    internal void SavePrefs()
    {
        try
        {
            Prefs.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved: {ex.Message}");
        }
    }

    private void ForSystems(Action<EngineSystem> call)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                call(systems[i]);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, systems[i].GetType().Name);
            }
        }
    }

    internal List<Component> RentComponentList() => componentLists.Count > 0 ? componentLists.Pop() : new List<Component>(64);

    internal void ReturnComponentList(List<Component> list)
    {
        list.Clear();
        componentLists.Push(list);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of any loaded scene.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (var s = 0; s < SceneManager.LiveSceneCount; s++)
        {
            var roots = SceneManager.LiveSceneAt(s).RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var s = 0; s < SceneManager.LiveSceneCount; s++)
        {
            foreach (var root in SceneManager.LiveSceneAt(s).RootObjects)
            {
                root.GetComponentsInChildren(list, includeInactive);
            }
        }
        return list;
    }

    public SceneObject? FindWithTag(string tag)
    {
        for (var s = 0; s < SceneManager.LiveSceneCount; s++)
        {
            foreach (var root in SceneManager.LiveSceneAt(s).RootObjects)
            {
                var found = FindTagged(root, tag);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static SceneObject? FindTagged(SceneObject obj, string tag)
    {
        if (!obj.ActiveSelf)
        {
            return null;
        }
        if (obj.Tag == tag)
        {
            return obj;
        }
        foreach (var child in obj.Transform.Children)
        {
            var found = FindTagged(child.SceneObject, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>An active object by name, searched depth first in every loaded scene.</summary>
    public SceneObject? FindByName(string name)
    {
        for (var s = 0; s < SceneManager.LiveSceneCount; s++)
        {
            foreach (var root in SceneManager.LiveSceneAt(s).RootObjects)
            {
                var found = FindNamed(root, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static SceneObject? FindNamed(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf)
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        foreach (var child in obj.Transform.Children)
        {
            var found = FindNamed(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Tears every scene down (disable and destroy hooks), disposes modules and leaves the thread.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        WithCurrent(() =>
        {
            foreach (var scene in SceneManager.LiveScenes.ToArray())
            {
                foreach (var root in scene.RootObjects.ToArray())
                {
                    try
                    {
                        root.TearDown();
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"tearing down \"{root.Name}\"");
                    }
                }
            }
            foreach (var system in systems)
            {
                try
                {
                    system.OnDispose();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"disposing {system.GetType().Name}");
                }
            }
        });
        disposed = true;
        fileSink?.Dispose();
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }
}
