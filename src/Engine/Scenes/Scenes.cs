/*
 * Forwards static calls to the SceneManager of World.Current, which is looked up on each call, so
 * no state is held here. Load and unload requests only queue an operation: until the manager's
 * scene-activation phase runs it, ActiveScene and Loaded still show the old scenes.
 */
namespace Tazzelo.Engine;

/// <summary>The current world's scenes.</summary>
public static class Scenes
{
    private static SceneManager Manager => World.Current.SceneManager;

    public static Scene ActiveScene => Manager.ActiveScene;

    /// <summary>
    /// Leaves out the scene of objects kept across loads, which the manager stores outside its
    /// loaded list.
    /// </summary>
    public static int SceneCount => Manager.LoadedScenes.Count;

    public static IReadOnlyList<Scene> Loaded => Manager.LoadedScenes;

    public static SceneOperation Load(string name) => Manager.Load(name);

    public static SceneOperation Load(int buildIndex) => Manager.Load(buildIndex);

    public static SceneOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Manager.LoadAsync(name, mode);

    public static SceneOperation LoadAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Manager.LoadAsync(buildIndex, mode);

    public static SceneOperation LoadAdditive(string name) => Manager.LoadAdditive(name);

    public static SceneOperation UnloadAsync(string name) => Manager.UnloadAsync(name);

    public static Scene? GetSceneByName(string name) => Manager.GetSceneByName(name);

    public static void SetActiveScene(Scene scene) => Manager.SetActiveScene(scene);

    /// <summary>
    /// Subscribing binds to the world current at that moment, so remove the handler while that same
    /// world is current.
    /// </summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Manager.SceneLoaded += value;
        remove => Manager.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Manager.SceneUnloaded += value;
        remove => Manager.SceneUnloaded -= value;
    }
}
