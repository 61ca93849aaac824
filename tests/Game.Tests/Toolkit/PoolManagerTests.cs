/*
 * Checks how PoolManager fills, grows and reuses its pools. Manager builds one from PoolObject
 * entries made with Template, and the tests then take objects with GetObject and return them with
 * HideObject while watching the inactive and active lists.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Toolkit;

public sealed class PoolManagerTests : ToolkitTest
{
    private sealed class Other : Behaviour, IPoolable
    {
        public void Pool()
        {
        }

        public void Drop() => SceneObject.SetActive(false);
    }

    /// <summary>
    /// The pools are added before the singleton is fetched, because that first fetch is what fills
    /// them to their start size.
    /// </summary>
    private static PoolManager Manager(params PoolObject[] pools)
    {
        var manager = new SceneObject("PoolManager").AddComponent<PoolManager>();
        manager.poolObjectList.AddRange(pools);
        return Singleton.Get<PoolManager>()!;
    }

    private static T Template<T>(string name) where T : Behaviour, new() => SceneObject.CreateTemplate(name).AddComponent<T>();

    [Fact]
    public void AnEmptyPoolGrowsByTenAndHandsOutTheFirstCopy()
    {
        // A start size of 0 means that the first request finds nothing and adds ten copies: one is
        // handed out and nine stay inactive.
        var pool = new PoolObject(Template<PoolItemExample>("item"), 0);
        var manager = Manager(pool);
        Assert.Empty(pool.InactiveObjects);

        var item = manager.GetObject<PoolItemExample>();
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Same(manager.Transform, item.Transform.Parent);
        Assert.Equal(9, pool.InactiveObjects.Count);
        Assert.Equal([item], pool.ActiveObjects);
        Assert.Equal("item(Clone)", item.Name);

        // Each round returns the item and takes one again. The total stays at ten, so returned
        // copies are reused, and the log shows the first Pool followed by three pairs of Hide and
        // Pool.
        for (var i = 0; i < 3; i++)
        {
            manager.HideObject(item);
            Assert.False(item.SceneObject.ActiveSelf);
            item = manager.GetObject<PoolItemExample>();
        }
        Assert.Equal(10, pool.InactiveObjects.Count + pool.ActiveObjects.Count);
        Assert.Equal(["Pool", "Hide", "Pool", "Hide", "Pool", "Hide", "Pool"], Logs.Entries.Select(e => e.Message));
    }

    [Fact]
    public void PoolsAreFilledOnFirstFetchAndKeyedByExactType()
    {
        // Two pools share one type, and both must be filled. After an object is taken and
        // returned, both are back at their start sizes, so it went home to the pool it came from.
        var first = new PoolObject(Template<PoolItemExample>("a"), 2);
        var second = new PoolObject(Template<PoolItemExample>("b"), 3);
        var other = new PoolObject(Template<Other>("o"), 1);
        var manager = Manager(first, second, other);
        Assert.Equal(2, first.InactiveObjects.Count);
        Assert.Equal(3, second.InactiveObjects.Count);
        Assert.All(first.InactiveObjects, p => Assert.False(((Component)p).SceneObject.ActiveSelf));

        var taken = manager.GetObject<PoolItemExample>();
        manager.HideObject(taken);
        Assert.Equal(2, first.InactiveObjects.Count);
        Assert.Equal(3, second.InactiveObjects.Count);
        Assert.Equal("o(Clone)", manager.GetObject<Other>().Name);

        var error = Assert.Throws<InvalidOperationException>(() => manager.GetObject<Unpooled>());
        Assert.Contains(nameof(Unpooled), error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Is never given a pool, so asking for it must throw an error that names the type.
    /// </summary>
    private sealed class Unpooled : Behaviour, IPoolable
    {
        public void Pool()
        {
        }

        public void Drop()
        {
        }
    }
}
