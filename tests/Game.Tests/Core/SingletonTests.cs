/*
 * Pins down how Singleton.Get obtains, initialises and keeps objects: components are looked up
 * among scene objects, plain classes are constructed, and interfaces are refused. Remove and
 * RemoveAll differ in what they forget, and RegisterImplementations with GetImplementationsOf
 * handles ordered lists of classes behind one interface. Tests spawn a component first, then
 * compare references and the Initialize counters in the nested types to tell a stored object from
 * a new one.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Core;

public sealed class SingletonTests : CoreTest
{
    /// <summary>
    /// Get looks a component up by its type, so the name serves just to tell two spawned objects
    /// apart in an assertion.
    /// </summary>
    private static SceneObject Spawn<T>(string name = "manager") where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<T>();
        return obj;
    }

    [Fact]
    public void A_missing_scene_object_is_not_cached_and_is_found_once_it_exists()
    {
        // If this null were stored, the Get after Spawn would return it again instead of finding
        // the manager.
        Assert.Null(Singleton.Get<SpyManager>());
        Spawn<SpyManager>();
        var found = Singleton.Get<SpyManager>();
        Assert.NotNull(found);
        Assert.Same(found, Singleton.Get<SpyManager>());
        // Two successful Gets, one Initialize: the second came from the store.
        Assert.Equal(1, found!.Initialized);
    }

    [Fact]
    public void A_stale_handle_is_returned_until_Remove_and_then_the_new_object_is_found()
    {
        var old = Spawn<SpyManager>("old");
        var stored = Singleton.Get<SpyManager>()!;
        EngineObject.Destroy(old);
        // The frame is run so that the destroy has been carried out before the replacement is
        // spawned.
        World.Frame();
        Spawn<SpyManager>("new");
        // Get does not check that its stored object still exists. It returns the destroyed one
        // even though a live manager is in the scene.
        Assert.Same(stored, Singleton.Get<SpyManager>());
        Assert.False(stored.Exists());

        Singleton.Remove<SpyManager>();
        // OtherManager was never fetched, so this shows that removing an unknown type is harmless.
        Singleton.Remove<OtherManager>();
        var fresh = Singleton.Get<SpyManager>()!;
        Assert.Equal("new", fresh.SceneObject.Name);
        Assert.Equal(1, fresh.Initialized);
    }

    [Fact]
    public void Plain_objects_are_created_once_and_anew_after_RemoveAll()
    {
        var a = Singleton.Get<PlainService>()!;
        Assert.Same(a, Singleton.Get<PlainService>());
        Assert.Equal(1, a.Initialized);
        Singleton.Remove<PlainService>();
        // Remove does not drop a constructed plain object: the same instance comes back. RemoveAll
        // is what makes the next Get construct another.
        Assert.Same(a, Singleton.Get<PlainService>());
        Singleton.RemoveAll();
        var b = Singleton.Get<PlainService>()!;
        Assert.NotSame(a, b);
        Assert.Equal(1, b.Initialized);
    }

    [Fact]
    public void RemoveAll_makes_a_found_object_initialise_again()
    {
        Spawn<SpyManager>();
        var m = Singleton.Get<SpyManager>()!;
        Singleton.RemoveAll();
        // The component stays in the scene, so the lookup finds the same object. Its Initialize
        // runs a second time because the store no longer knows it, which means Initialize has to
        // tolerate repetition.
        Assert.Same(m, Singleton.Get<SpyManager>());
        Assert.Equal(2, m.Initialized);
    }

    [Fact]
    public void An_interface_cannot_be_created()
    {
        var ex = Assert.Throws<NotSupportedException>(() => Singleton.Get<IInitializable>());
        Assert.Equal("FendraCore.Scripts.IInitializable cannot be created in Singleton module.", ex.Message);
    }

    [Fact]
    public void Initialize_that_asks_for_itself_re_enters_and_the_object_is_stored_once()
    {
        Spawn<ReentrantManager>();
        var m = Singleton.Get<ReentrantManager>()!;
        // The object is stored after Initialize returns. The outer Get makes call 1, the nested
        // Get finds nothing stored and makes call 2, and the later Get adds none.
        Assert.Equal(2, m.Calls);
        Assert.Same(m, m.SeenInside);
        Assert.Same(m, Singleton.Get<ReentrantManager>());
        Assert.Equal(2, m.Calls);
    }

    [Fact]
    public void A_failing_Initialize_stores_nothing()
    {
        Spawn<FailingManager>();
        Assert.Throws<InvalidOperationException>(() => Singleton.Get<FailingManager>());
        // The second attempt runs Initialize again rather than returning a half-initialised
        // object, which brings Attempts to 2.
        Assert.Throws<InvalidOperationException>(() => Singleton.Get<FailingManager>());
        Assert.Equal(2, FailingManager.Attempts);
        // The counter is static and outlives this test object, so it is put back to zero for a
        // later run in the same process.
        FailingManager.Attempts = 0;
    }

    [Fact]
    public void Implementations_come_in_registration_order_once_and_anew_after_RemoveAll()
    {
        // Z, A, M is not alphabetical, so a list sorted by name would fail the order check.
        Singleton.RegisterImplementations<IBinder>(typeof(ZBinder), typeof(ABinder), typeof(MBinder));
        var first = Singleton.GetImplementationsOf<IBinder>().ToList();
        Assert.Equal([typeof(ZBinder), typeof(ABinder), typeof(MBinder)], first.Select(b => b.GetType()));
        Assert.All(first, b => Assert.Equal(1, ((BinderBase)b).Initialized));
        Assert.Equal(first, Singleton.GetImplementationsOf<IBinder>());
        Singleton.RemoveAll();
        // No new registration is needed here: RemoveAll drops the built objects but keeps the
        // table of classes.
        var second = Singleton.GetImplementationsOf<IBinder>().ToList();
        Assert.All(second.Zip(first), pair => Assert.NotSame(pair.First, pair.Second));
    }

    [Fact]
    public void The_implementation_table_refuses_a_class_that_does_not_implement_and_reports_a_missing_table()
    {
        Assert.Throws<ArgumentException>(() => Singleton.RegisterImplementations<IBinder>(typeof(PlainService)));
        // The interface itself is refused as well as a class that does not implement it. Neither
        // refused call leaves a table behind, so the lookup below throws.
        Assert.Throws<ArgumentException>(() => Singleton.RegisterImplementations<IBinder>(typeof(IBinder)));
        var ex = Assert.Throws<InvalidOperationException>(() => Singleton.GetImplementationsOf<IBinder>());
        Assert.Contains("No implementations of", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_construction_error_drops_the_partial_list()
    {
        // Registration accepts the abstract BinderBase, and the failure comes when it is
        // constructed, after ABinder has been built. The single result below shows that this first
        // ABinder was not kept.
        Singleton.RegisterImplementations<IBinder>(typeof(ABinder), typeof(BinderBase));
        Assert.ThrowsAny<Exception>(() => Singleton.GetImplementationsOf<IBinder>());
        Singleton.RegisterImplementations<IBinder>(typeof(ABinder));
        Assert.Single(Singleton.GetImplementationsOf<IBinder>());
    }

    internal sealed class SpyManager : Behaviour, IInitializable
    {
        public int Initialized { get; private set; }

        public void Initialize() => Initialized++;
    }

    internal sealed class OtherManager : Behaviour
    {
    }

    internal sealed class ReentrantManager : Behaviour, IInitializable
    {
        public int Calls { get; private set; }

        public ReentrantManager? SeenInside { get; private set; }

        public void Initialize()
        {
            Calls++;
            // Without this guard each nested Get would call Initialize again, since nothing is
            // stored yet, and the recursion would not end.
            if (Calls == 1)
            {
                SeenInside = Singleton.Get<ReentrantManager>();
            }
        }
    }

    internal sealed class FailingManager : Behaviour, IInitializable
    {
        /// <summary>
        /// Get throws and hands out no object, so the count has to be read from the type.
        /// </summary>
        public static int Attempts { get; set; }

        public void Initialize()
        {
            Attempts++;
            throw new InvalidOperationException("no");
        }
    }

    public sealed class PlainService : IInitializable
    {
        public int Initialized { get; private set; }

        public void Initialize() => Initialized++;
    }

    public interface IBinder
    {
    }

    public abstract class BinderBase : IBinder, IInitializable
    {
        public int Initialized { get; private set; }

        public void Initialize() => Initialized++;
    }

    public sealed class ZBinder : BinderBase
    {
    }

    public sealed class ABinder : BinderBase
    {
    }

    public sealed class MBinder : BinderBase
    {
    }
}
