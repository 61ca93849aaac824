/*
 * Checks a pool component that keeps a separate queue of copies for each template object.
 * GetObject takes the oldest idle copy, or makes the pool or one more copy when there is none, and
 * hands it over inactive, so the caller must activate it. ReturnObject puts a copy back in the
 * queue, and ReturnAllClones does that for the active copies of one template. The tests follow the
 * queue order, the holder object's children and the log lines.
 */
using System.Numerics;
using StudioSorvel;
using StudioSorvel.ObjectPooling;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Framework.Pools;

public sealed class SimpleGameObjectPoolTests : FrameworkTest
{
    private readonly SimpleGameObjectPool pool = new SceneObject("pool").AddComponent<SimpleGameObjectPool>();
    private readonly SceneObject coin = SceneObject.CreateTemplate("Coin");

    public SimpleGameObjectPoolTests()
    {
        // Several tests compare the pool's coloured development messages, so these are switched on
        // before any pool call.
        SorvelLogger.ActivateDevelopmentLogs(true);
    }

    /// <summary>
    /// Holders are named after the template with "Parent" added, such as CoinParent. Single also
    /// fails the test if the holder is missing or exists twice.
    /// </summary>
    private SceneObject Holder(string name) => pool.SceneObject.Children.Single(c => c.Name == name);

    [Fact]
    public void An_unknown_template_gets_a_pool_of_five_then_grows_one_copy_at_a_time()
    {
        var first = pool.GetObject(coin)!;
        Assert.Equal(["<color=lime>CREATED NEW POOL: Coin POOL</color>"], Logs.Entries.Select(e => e.Message));
        var holder = Holder("CoinParent");
        Assert.Equal(5, holder.Children.Count());
        Assert.False(first.ActiveSelf);
        Assert.Same(holder.Transform, first.Transform.Parent);

        // One copy is already out, so four more empty the first five and the next call has to grow
        // the pool.
        for (var i = 0; i < 4; i++)
        {
            pool.GetObject(coin);
        }
        var sixth = pool.GetObject(coin)!;
        Assert.Equal("<color=lime>CREATED NEW OBJECT: Coin</color>", Logs.Entries[^1].Message);
        Assert.Equal(6, holder.Children.Count());

        // The grown copy joins the queue only once it is returned.
        pool.ReturnObject(sixth);
        // The first five copies are still out, so the returned sixth is the only one in the queue.
        Assert.Same(sixth, pool.GetObject(coin));
    }

    [Fact]
    public void Copies_come_back_first_in_first_out_inactive_and_on_the_template_placement()
    {
        coin.Transform.Position = new Vector3(1, 2, 3);
        coin.Transform.LocalScale = new Vector3(2, 2, 2);
        var a = pool.GetObject(coin)!;
        var b = pool.GetObject(coin)!;
        // Active state, position and scale are all disturbed so that whatever the pool resets can
        // be seen.
        foreach (var copy in new[] { a, b })
        {
            copy.SetActive(true);
            copy.Transform.Position = new Vector3(9, 9, 9);
            copy.Transform.LocalScale = Vector3.Zero;
        }
        var elsewhere = new SceneObject("hud").Transform;
        a.Transform.SetParent(elsewhere, true);

        // Without the flag a returned copy stays under its current parent, and with it the copy
        // goes back to the holder. B still stands at (9, 9, 9), because the template's placement
        // is restored when a copy is handed out, not when it is returned.
        pool.ReturnObject(a);
        pool.ReturnObject(b, returnToPoolParent: true);
        Assert.False(a.ActiveSelf);
        Assert.Same(elsewhere, a.Transform.Parent);
        Assert.Same(Holder("CoinParent").Transform, b.Transform.Parent);
        Assert.Equal(new Vector3(9, 9, 9), b.Transform.Position);

        // Three untouched copies are older in the queue than A and B.
        for (var i = 0; i < 3; i++)
        {
            pool.GetObject(coin);
        }
        var again = pool.GetObject(coin)!;
        Assert.Same(a, again);
        Assert.Same(b, pool.GetObject(coin));
        Assert.False(again.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), again.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), again.Transform.LocalScale);
    }

    [Fact]
    public void Configured_pools_are_prepared_and_a_doubled_template_fails()
    {
        pool._pools = [new SimpleGameObjectPoolBase { Prefab = coin, PoolSize = 2 }];
        pool.Initialize();
        Assert.Equal(2, Holder("CoinParent").Children.Count());
        // The two prepared copies are handed out silently and the third request grows the pool.
        // The single log line also shows that no new pool was created on demand.
        pool.GetObject(coin);
        pool.GetObject(coin);
        pool.GetObject(coin);
        Assert.Equal(["<color=lime>CREATED NEW OBJECT: Coin</color>"], Logs.Entries.Select(e => e.Message));

        // Listing one template twice makes Initialize throw instead of merging the sizes. A
        // separate component is used, so the pool already prepared above plays no part.
        var doubled = new SceneObject("other").AddComponent<SimpleGameObjectPool>();
        doubled._pools = [new SimpleGameObjectPoolBase { Prefab = coin, PoolSize = 1 }, new SimpleGameObjectPoolBase { Prefab = coin, PoolSize = 1 }];
        Assert.Throws<ArgumentException>(doubled.Initialize);
    }

    [Fact]
    public void Missing_templates_and_strangers_are_refused_with_their_log_lines()
    {
        // Neither case throws: a null template yields null with a warning, and an object that came
        // from no pool only produces an info line.
        Assert.Null(pool.GetObject(null));
        pool.ReturnObject(new SceneObject("Stranger"));
        Assert.Equal(
            [(LogLevel.Warning, "Trying to get game object by null prefab!"), (LogLevel.Info, "<color=yellow>NO POOL FOR THAT OBJECT: Stranger</color>")],
            Logs.Entries.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void ReturnAllClones_takes_back_only_live_active_copies()
    {
        var copies = Enumerable.Range(0, 3).Select(_ => pool.GetObject(coin)!).ToList();
        // The three copies differ on purpose: the first is live and active, the second active but
        // destroyed, and the third never activated.
        copies[0].SetActive(true);
        copies[1].SetActive(true);
        EngineObject.DestroyImmediate(copies[1]);
        pool.ReturnAllClones(coin);
        Assert.False(copies[0].ActiveSelf);

        // Two idle originals first, then the returned copy; the destroyed one is never handed out.
        var next = Enumerable.Range(0, 3).Select(_ => pool.GetObject(coin)).ToList();
        Assert.Same(copies[0], next[2]);
        Assert.DoesNotContain(copies[1], next);
    }
}
