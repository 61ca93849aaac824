/*
 * Checks the life of pooled copies, from creation through spawning and recycling to the error
 * cases. Some tests use a pool directly, others go through the ObjectPooling registry, which finds
 * the pool of a copy by the template's instance id stamped on its PoolObject. Item and SpyPool
 * report their callbacks to one static list that the constructor empties, so tests can compare the
 * order of calls.
 */
using System.Numerics;
using Tazzelo.Engine;
using Zul.Interfaces;
using Zul.ObjectPooling;

namespace Tazzelo.Game.Tests.Core;

public sealed class ObjectPoolingTests : CoreTest
{
    /// <summary>
    /// Static because the engine creates the items, so they have no reference to the running test.
    /// </summary>
    private static readonly List<string> Calls = [];

    public ObjectPoolingTests()
    {
        // xUnit constructs the class anew for each test, but the static list survives, so lines of
        // an earlier test have to be removed here.
        Calls.Clear();
    }

    private static Item Template(string name = "cup")
    {
        var template = SceneObject.CreateTemplate(name);
        return template.AddComponent<Item>();
    }

    [Fact]
    public void Spawn_creates_stamps_activates_and_lists_with_callbacks_in_order()
    {
        var template = Template();
        var pool = new SpyPool(template);
        var copy = pool.Spawn();
        // Creation comes before spawning, and within each step the pool's own hook runs before the
        // item's callback. Code in the item may therefore rely on what the pool hook has prepared.
        Assert.Equal(["pool created", "item created", "pool spawned", "item spawned"], Calls);
        Assert.True(copy.SceneObject.ActiveSelf);
        // The stamp equals the template's instance id and not the copy's; the registry needs it to
        // find the way back to the pool.
        Assert.Equal(template.InstanceId, copy.SceneObject.GetComponent<PoolObject>()!.GetPrefabHashCode());
        Assert.Equal([copy], pool.ActiveItems);
    }

    /// <summary>
    /// Idle copies are handed out in reverse order: after recycling a and then b, the next spawns
    /// give b and then a.
    /// </summary>
    [Fact]
    public void The_last_recycled_copy_comes_back_first_and_destroyed_idle_copies_are_replaced()
    {
        var pool = ObjectPooling.Instance.CreatePool(Template());
        var a = pool.Spawn();
        var b = pool.Spawn();
        pool.Recycle(a);
        pool.Recycle(b);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(pool.Parent, a.SceneObject.Transform.Parent);
        Assert.Same(b, pool.Spawn());
        Assert.Same(a, pool.Spawn());

        pool.Recycle(a);
        // Here b is still handed out and a is the only idle copy. Destroying it leaves a dead
        // entry in the pool, which the next spawn drops before it creates a fresh copy, so the
        // idle count ends at 0.
        EngineObject.DestroyImmediate(a.SceneObject);
        var fresh = pool.Spawn();
        Assert.NotSame(a, fresh);
        Assert.Equal(0, pool.InactiveCount);
    }

    [Fact]
    public void Positioned_spawns_place_the_copy_after_the_callbacks()
    {
        var pool = new SpyPool(Template());
        var parent = new SceneObject("parent").Transform;
        // The offset parent shows that the vector is a world position: the copy ends at (1, 2, 3)
        // and not at (11, 2, 3).
        parent.Position = new Vector3(10, 0, 0);
        var copy = pool.Spawn(parent, new Vector3(1, 2, 3), Quaternion.Identity)!;
        // The spawn hook still sees the origin, so callbacks must not depend on the final
        // position.
        Assert.Equal("spawned at <0, 0, 0>", pool.SpawnedAt);
        Assert.Same(parent, copy.SceneObject.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.SceneObject.Transform.Position);
    }

    [Fact]
    public void Recycling_through_the_registry_uses_the_stamp()
    {
        var template = Template();
        // No pool was created beforehand; the registry makes one for the template on the first
        // spawn.
        var copy = ObjectPooling.Instance.Spawn(template);
        copy.Recycle();
        Assert.Equal(1, ObjectPooling.Instance.GetPool<Item>(template.InstanceId)!.InactiveCount);
        Assert.Equal("ObjectPool", copy.SceneObject.Transform.Parent!.SceneObject.Name);
        // Recycling null through the registry is accepted without an exception, and an unknown
        // hash code below gives null instead of throwing.
        ObjectPooling.Instance.Recycle<Item>(null);
        Assert.Null(ObjectPooling.Instance.GetPool<Item>(-12345));
        Assert.Same(ObjectPooling.Instance.GetPool(template), ObjectPooling.Instance.GetPoolWithId<Item>(""));
    }

    /// <summary>
    /// Each row holds the case name used in the switch, the exact exception type and the full text.
    /// The {id} mark is filled in by the test, because the instance id is known only at run time.
    /// </summary>
    public static TheoryData<string, Type, string> Failures => new()
    {
        { "second pool", typeof(ArgumentException), "Trying to create a pool even tough there is already a pool created before!" },
        { "initialize twice", typeof(ArgumentException), "Pool with hashcode {id}, initialized before!" },
        { "spawn other type", typeof(ArgumentException), "Could not create pool of type Tazzelo.Engine.Behaviour" },
        { "unknown id", typeof(ArgumentOutOfRangeException), "Could not found pool with desired id: (x)" },
        { "id of other type", typeof(InvalidCastException), "Type of pool with ID:  is not equal with id ()" },
        { "recycle not handed out", typeof(ArgumentException), "Item seems inactivated! But not recycled!: Type: Tazzelo.Game.Tests.Core.ObjectPoolingTests+Item" },
        { "registry recycle without stamp", typeof(ArgumentException), "Could not return item to the pool! Pool Type: Tazzelo.Game.Tests.Core.ObjectPoolingTests+Item" },
        { "registry recycle into other type", typeof(ArgumentNullException), "Trying to return item to the pool while there is no proper pool!" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_raise_their_texts(string name, Type kind, string text)
    {
        var template = Template();
        var registry = ObjectPooling.Instance;
        // Each case starts with this pool already registered; "second pool" and "initialize twice"
        // fail because of it.
        var pool = registry.CreatePool(template);
        // The lambdas only run inside ThrowsAny, so a case that first spawns or instantiates does
        // that there too.
        Action act = name switch
        {
            "second pool" => () => registry.CreatePool(template),
            "initialize twice" => () => registry.InitializePool<Pool<Item>>(new Pool<Item>(template)),
            "spawn other type" => () => registry.Spawn<Behaviour>(template),
            "unknown id" => () => registry.GetPoolWithId<Item>("x"),
            "id of other type" => () => registry.GetPoolWithId<SceneObject>(""),
            "recycle not handed out" => () => pool.Recycle(EngineObject.Instantiate(template)),
            "registry recycle without stamp" => () => registry.Recycle(new SceneObject("loose").AddComponent<Item>()),
            "registry recycle into other type" => () => registry.Recycle(pool.Spawn().SceneObject),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
        var ex = Assert.ThrowsAny<Exception>(act);
        // ThrowsAny also accepts derived types, so the exact type is compared separately; an
        // ArgumentNullException must not pass as an ArgumentException.
        Assert.IsType(kind, ex);
        var expected = text.Replace("{id}", template.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // The one-string constructors of ArgumentNullException and ArgumentOutOfRangeException
        // take a parameter name, so the text ends up in ParamName and Message only wraps it.
        // ArgumentException puts its single string into Message and leaves ParamName null.
        var message = ex is ArgumentException { ParamName: not null } arg ? arg.ParamName : ex.Message;
        Assert.Equal(expected, message);
    }

    [Fact]
    public void Logged_recycle_cases_change_nothing_else()
    {
        var pool = ObjectPooling.Instance.CreatePool(Template());
        var a = pool.Spawn();
        pool.Recycle(a);
        // The second recycle must only warn. If the copy were stored twice, the count would be 2
        // and two later spawns would share one object.
        pool.Recycle(a);
        Assert.Equal(["Item is already recycled! Type: Tazzelo.Game.Tests.Core.ObjectPoolingTests+Item"], Logs.Messages(LogLevel.Warning));
        Assert.Equal(1, pool.InactiveCount);

        var b = pool.Spawn();
        // The copy is destroyed while handed out. Recycling it logs an error, but it still has to
        // leave the active list.
        EngineObject.DestroyImmediate(b.SceneObject);
        pool.Recycle(b);
        Assert.Equal(["Trying to return null object to the pool! Type: Tazzelo.Game.Tests.Core.ObjectPoolingTests+Item"], Logs.Messages(LogLevel.Error));
        Assert.Empty(pool.ActiveItems);
    }

    public sealed class Item : Behaviour, ICreationCallbackReceiver, ISpawnCallbackReceiver, IRecycleCallbackReceiver
    {
        public void OnCreated() => Calls.Add("item created");

        public void OnSpawned() => Calls.Add("item spawned");

        public void OnRecycle() => Calls.Add("item recycled");
    }

    private sealed class SpyPool(Item prefab) : Pool<Item>(prefab)
    {
        public string? SpawnedAt { get; private set; }

        protected override void OnCreated(Item item) => Calls.Add("pool created");

        protected override void OnSpawned(Item item)
        {
            Calls.Add("pool spawned");
            // Stored as text at the moment of the hook, because the copy is moved afterwards.
            SpawnedAt = "spawned at " + item.SceneObject.Transform.Position;
        }
    }
}
