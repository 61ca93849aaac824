/*
 * Checks how scenes are loaded, held back, stacked and unloaded through the static Scenes calls.
 * Each test hands Register to its TestWorld, so the same three builders and build list are in
 * place before the first load. A valid load or unload is only asked for at the call, so the tests
 * step the world before they look for its result.
 */
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Kernel;

public sealed class SceneTests
{
    /// <summary>
    /// Each builder makes one object with a name of its own, so finding that object tells whether
    /// its scene was built. The order of the list sets the build indexes: First is 0, Second 1 and
    /// Overlay 2, which Load(1) relies on.
    /// </summary>
    private static void Register(SceneManager scenes)
    {
        scenes.Register("First", _ => new SceneObject("First Thing"));
        scenes.Register("Second", _ => new SceneObject("Second Thing"));
        scenes.Register("Overlay", _ => new SceneObject("Overlay Thing"));
        scenes.SetBuildList(["First", "Second", "Overlay"]);
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_objects_marked_to_survive()
    {
        using var tw = new TestWorld(Register);
        Scenes.Load("First");
        tw.Frame();
        var keeper = new SceneObject("Keeper");
        var child = new SceneObject("Keeper Child");
        child.Transform.SetParent(keeper.Transform);
        EngineObject.DontDestroyOnLoad(child); // keeps its whole root tree
        var first = EngineObject.FindByName("First Thing");

        Scenes.Load(1);
        tw.Frame();

        Assert.Equal("Second", Scenes.ActiveScene.Name);
        Assert.False(first.Exists());
        Assert.True(keeper.Exists());
        Assert.True(child.Exists());
        Assert.Equal(SceneManager.KeptSceneName, keeper.Scene!.Name);
        Assert.NotNull(EngineObject.FindByName("Second Thing"));
    }

    [Fact]
    public void Async_load_with_activation_held_stays_unloaded_until_allowed()
    {
        using var tw = new TestWorld(Register);
        var loadedEvents = new List<string>();
        World.Current.SceneManager.SceneLoaded += (scene, _) => loadedEvents.Add(scene.Name);
        var op = Scenes.LoadAsync("Second");
        op.AllowSceneActivation = false;
        tw.Frames(5);

        // Held back, the load stands at 0.9 with nothing built yet; the rest comes in the frame
        // after activation is allowed.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(Scenes.GetSceneByName("Second"));
        Assert.Null(EngineObject.FindByName("Second Thing"));

        op.AllowSceneActivation = true;
        tw.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(["Second"], loadedEvents);
        Assert.NotNull(EngineObject.FindByName("Second Thing"));
    }

    [Fact]
    public void Additive_load_and_unload_leave_the_active_scene_alone()
    {
        using var tw = new TestWorld(Register);
        Scenes.Load("First");
        tw.Frame();
        Scenes.LoadAdditive("Overlay");
        tw.Frame();
        Assert.Equal(2, Scenes.SceneCount);
        Assert.Equal("First", Scenes.ActiveScene.Name);
        var overlayThing = EngineObject.FindByName("Overlay Thing");
        Assert.NotNull(overlayThing);

        var op = Scenes.UnloadAsync("Overlay");
        tw.Frame();
        Assert.True(op.IsDone);
        Assert.False(overlayThing.Exists());
        Assert.Equal(1, Scenes.SceneCount);
    }

    [Fact]
    public void Unknown_scene_names_and_build_indexes_fail_clearly_at_the_call()
    {
        // Both calls throw before a frame is stepped, so the error reaches the caller that made
        // the mistake. Index 7 lies past the last valid one, 2.
        using var tw = new TestWorld(Register);
        var byName = Assert.Throws<InvalidOperationException>(() => Scenes.Load("Nowhere"));
        Assert.Equal("Scene \"Nowhere\" cannot be loaded: no builder is registered under that name.", byName.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.Load(7));
    }
}
