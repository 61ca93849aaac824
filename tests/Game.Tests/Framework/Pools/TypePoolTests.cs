/*
 * Checks the generic TypePool base class through a subclass that logs its created, spawned and
 * returned hooks. The pool fills itself with the given number of copies when constructed, Spawn
 * reuses the oldest live idle copy or creates one, and Return puts a copy back. The tests compare
 * the hook log with the copies' identity, parent and active state.
 */
using StudioSorvel.ObjectPooling;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Framework.Pools;

public sealed class TypePoolTests : FrameworkTest
{
    private sealed class Marker : Behaviour
    {
    }

    private sealed class HookedPool(Marker prefab, Transform parent, int size) : TypePool<Marker>(prefab, parent, size)
    {
        /// <summary>
        /// Property initialisers run before the base constructor in C#, so this list already exists
        /// when the base creates its first copies and calls OnCreated.
        /// </summary>
        public List<string> Calls { get; } = [];

        protected override void OnCreated(Marker clone) => Calls.Add("created");

        protected override void OnSpawned(Marker clone)
        {
            Calls.Add("spawned");
            clone.SceneObject.SetActive(true);
        }

        protected override void OnReturned(Marker clone) => Calls.Add("returned");
    }

    private static Marker Template() => SceneObject.CreateTemplate("Marker").AddComponent<Marker>();

    [Fact]
    public void Spawns_reuse_idle_copies_first_in_first_out_and_create_on_demand()
    {
        var parent = new SceneObject("parent").Transform;
        // A size of 0 prepares nothing, so each of the first two spawns has to create its own
        // copy.
        var pool = new HookedPool(Template(), parent, 0);
        Assert.Empty(parent.Children);

        var a = pool.Spawn();
        var b = pool.Spawn();
        Assert.Equal(["created", "spawned", "created", "spawned"], pool.Calls);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Same(parent, a.Transform.Parent);

        pool.Return(a);
        pool.Return(b);
        Assert.Same(a, pool.Spawn());
        Assert.Same(b, pool.Spawn());
        // Still two children after four spawns, so the last two made no new copies.
        Assert.Equal(2, parent.Children.Count());
    }

    [Fact]
    public void Returning_a_missing_or_idle_copy_warns()
    {
        var pool = new HookedPool(Template(), new SceneObject("parent").Transform, 1);
        var copy = pool.Spawn();
        pool.Return(copy);
        // The second return of the same copy is refused before the hook runs, which is why
        // "returned" is logged once. A destroyed copy gets the same warning as null.
        pool.Return(copy);
        pool.Return(null);
        var gone = pool.Spawn();
        EngineObject.DestroyImmediate(gone.SceneObject);
        pool.Return(gone);
        Assert.Equal(["Object is already returned.", "The object is null.", "The object is null."], Logs.Entries.Select(e => e.Message));
        Assert.Single(pool.Calls, "returned");
    }

    [Fact]
    public void Copies_destroyed_while_idle_are_skipped_and_a_fresh_one_is_made()
    {
        var parent = new SceneObject("parent").Transform;
        var pool = new HookedPool(Template(), parent, 2);
        // ToList takes a snapshot, because destroying a child changes the collection being walked.
        foreach (var child in parent.Children.ToList())
        {
            // As when the scene holding the idle copies is torn down.
            EngineObject.DestroyImmediate(child.SceneObject);
        }

        var copy = pool.Spawn();

        Assert.True(copy.Exists());
        Assert.True(copy.SceneObject.ActiveSelf);
        // Two creations come from filling the pool and the third from the spawn that found both
        // idle copies destroyed.
        Assert.Equal(["created", "created", "created", "spawned"], pool.Calls);
    }
}
