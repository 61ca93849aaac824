using BenchmarkDotNet.Attributes;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>One frame of a world of objects that each have an Update.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    private TestWorld world = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        for (var i = 0; i < Objects; i++)
        {
            var obj = new SceneObject("Spinner " + i);
            obj.AddComponent<Spinner>();
        }
        world.Frames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Frame();

    /// <summary>A frame as the window host runs it: pause and focus are reported every frame, mostly unchanged.</summary>
    [Benchmark]
    public void FrameWithHostReports()
    {
        world.World.SetPaused(false);
        world.World.SetFocus(true);
        world.Frame();
    }

    public sealed class Spinner : Behaviour
    {
        private float angle;

        protected override void Update()
        {
            angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = EngineMath.FromEuler(0f, angle, 0f);
        }
    }
}
