using Tazzelo.Engine;

namespace Tazzelo.Engine.Tests.Kernel;

/// <summary>State behind static facades lives with the world: a second world starts clean, and no world means no state.</summary>
public sealed class WorldOwnedTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void Each_world_has_its_own_state_and_a_disposed_world_is_current_nowhere()
    {
        var first = new World(new WorldOptions { MemoryPrefs = true });
        first.MakeCurrent();
        WorldOwned<Counter>.Current.Value = 5;

        using (var second = new World(new WorldOptions { MemoryPrefs = true }))
        {
            second.MakeCurrent();
            Assert.Equal(0, WorldOwned<Counter>.Current.Value);
            first.MakeCurrent();
            Assert.Equal(5, WorldOwned<Counter>.Current.Value);
        }

        // A worker that made the first world current keeps no handle on it once the world is gone.
        var seenAfterDispose = true;
        var worker = new Thread(() =>
        {
            first.MakeCurrent();
            using var disposed = new ManualResetEventSlim();
            ThreadPool.QueueUserWorkItem(_ => { first.Dispose(); disposed.Set(); });
            disposed.Wait();
            seenAfterDispose = World.CurrentOrNull is not null;
        });
        worker.Start();
        worker.Join();
        Assert.False(seenAfterDispose);
        Assert.Throws<InvalidOperationException>(() => WorldOwned<Counter>.Current);
    }
}
