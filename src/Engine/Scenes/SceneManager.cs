namespace Tazzelo.Engine;

/// <summary>
/// The world's scenes: registered builders, the build list, loaded scenes and pending operations.
/// Loads are carried out at the start of a frame (its "scene activation" phase), never inside the call that asks for them.
/// </summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private const int MaxTearDownPasses = 16;

    private readonly World world;
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly List<string> buildList = [];
    private readonly List<Scene> loaded = [];
    private readonly List<SceneOperation> pending = [];
    private Scene? kept;
    private Scene? building;

    internal SceneManager(World world)
    {
        this.world = world;
        // A world starts with an empty scene, so objects made before any load have a home.
        var untitled = new Scene(world, "Untitled", -1) { IsLoaded = true, LifecycleActive = true };
        loaded.Add(untitled);
        ActiveScene = untitled;
    }

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public IReadOnlyList<string> BuildList => buildList;

    /// <summary>Raised after a scene has been built and woken, before any of its starts.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    public void Register(string name, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        builders[name] = builder;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Sets the order of scenes for loads by build index.</summary>
    public void SetBuildList(IEnumerable<string> names)
    {
        buildList.Clear();
        buildList.AddRange(names);
    }

    public int BuildIndexOf(string name) => buildList.IndexOf(name);

    public SceneOperation Load(string name) => Enqueue(name, LoadSceneMode.Single);

    public SceneOperation Load(int buildIndex) => Enqueue(NameAt(buildIndex), LoadSceneMode.Single);

    public SceneOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Enqueue(name, mode);

    public SceneOperation LoadAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Enqueue(NameAt(buildIndex), mode);

    public SceneOperation LoadAdditive(string name) => Enqueue(name, LoadSceneMode.Additive);

    public SceneOperation UnloadAsync(string name)
    {
        var op = new SceneOperation(name, LoadSceneMode.Additive, isUnload: true);
        pending.Add(op);
        return op;
    }

    public SceneOperation UnloadAsync(Scene scene) => UnloadAsync(scene.Name);

    public Scene? GetSceneByName(string name)
    {
        foreach (var scene in loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }
        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!loaded.Contains(scene))
        {
            throw new InvalidOperationException($"{scene} is not loaded.");
        }
        ActiveScene = scene;
    }

    /// <summary>Every scene whose objects are live, the kept scene included, in load order.</summary>
    internal IEnumerable<Scene> LiveScenes
    {
        get
        {
            foreach (var scene in loaded)
            {
                yield return scene;
            }
            if (kept is not null)
            {
                yield return kept;
            }
        }
    }

    internal int LiveSceneCount => loaded.Count + (kept is null ? 0 : 1);

    internal Scene LiveSceneAt(int index) => index < loaded.Count ? loaded[index] : kept!;

    internal void KeepAcrossLoads(SceneObject root)
    {
        if (root.Scene is null)
        {
            throw new InvalidOperationException($"\"{root.Name}\" is a template; only objects in a scene can be kept across loads.");
        }
        kept ??= new Scene(world, KeptSceneName, -1) { IsLoaded = true, LifecycleActive = true };
        if (ReferenceEquals(root.Scene, kept))
        {
            return;
        }
        root.Scene.RemoveRoot(root);
        root.PlaceInScene(kept);
    }

    private string NameAt(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Build index {buildIndex} is outside the build list of {buildList.Count} scenes.");
        }
        return buildList[buildIndex];
    }

    private SceneOperation Enqueue(string name, LoadSceneMode mode)
    {
        if (!builders.ContainsKey(name))
        {
            throw new InvalidOperationException($"Scene \"{name}\" cannot be loaded: no builder is registered under that name.");
        }
        var op = new SceneOperation(name, mode, isUnload: false);
        pending.Add(op);
        return op;
    }

    /// <summary>The frame's scene-activation phase: operations run in request order; a held load blocks those behind it.</summary>
    internal void ProcessPending()
    {
        while (pending.Count > 0)
        {
            var op = pending[0];
            if (op.IsUnload)
            {
                pending.RemoveAt(0);
                Unload(op);
                continue;
            }
            if (op.ReadyFrame < 0)
            {
                // Loading takes one frame; then the operation waits for activation at 0.9.
                op.ReadyFrame = world.Time.FrameCount;
                op.Progress = 0.9f;
                if (!op.AllowSceneActivation)
                {
                    return;
                }
            }
            if (!op.AllowSceneActivation)
            {
                return;
            }
            pending.RemoveAt(0);
            Activate(op);
        }
    }

    private void Unload(SceneOperation op)
    {
        var scene = GetSceneByName(op.SceneName);
        if (scene is null)
        {
            Log.Warning($"Scene \"{op.SceneName}\" cannot be unloaded: it is not loaded.");
            op.Complete();
            return;
        }
        UnloadNow(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            ActiveScene = loaded.Count > 0 ? loaded[0] : CreateEmptyActive();
        }
        op.Complete();
    }

    private Scene CreateEmptyActive()
    {
        var untitled = new Scene(world, "Untitled", -1) { IsLoaded = true, LifecycleActive = true };
        loaded.Add(untitled);
        return untitled;
    }

    private void UnloadNow(Scene scene)
    {
        loaded.Remove(scene);
        // A destroy hook may make new objects, and they land in this scene while it is still the active one:
        // they go with it rather than live on, unreachable, in a scene that is gone.
        for (var pass = 0; scene.RootCount > 0; pass++)
        {
            if (pass == MaxTearDownPasses)
            {
                // Destroy hooks that keep making objects would never let the unload end.
                Log.Warning($"Scene \"{scene.Name}\" was left with {scene.RootCount} object(s) that its destroy hooks kept making.");
                break;
            }
            foreach (var root in scene.RootObjects.ToArray())
            {
                root.TearDown();
            }
        }
        scene.IsLoaded = false;
        scene.LifecycleActive = false;
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"a scene-unloaded listener of \"{scene.Name}\"");
        }
    }

    private void Activate(SceneOperation op)
    {
        if (op.Mode == LoadSceneMode.Single)
        {
            for (var i = loaded.Count - 1; i >= 0; i--)
            {
                UnloadNow(loaded[i]);
            }
        }
        var scene = new Scene(world, op.SceneName, buildList.IndexOf(op.SceneName));
        loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single)
        {
            ActiveScene = scene;
        }
        building = scene;
        try
        {
            builders[op.SceneName](scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"the builder of scene \"{op.SceneName}\"");
        }
        finally
        {
            building = null;
        }
        scene.LifecycleActive = true;
        scene.IsLoaded = true;
        // Every wake of the scene runs before any of its starts: starts come in the next Start phase.
        Lifecycle.Activate(world, scene.RootObjects.ToArray());
        op.Scene = scene;
        try
        {
            SceneLoaded?.Invoke(scene, op.Mode);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"a scene-loaded listener of \"{scene.Name}\"");
        }
        op.Complete();
    }
}
