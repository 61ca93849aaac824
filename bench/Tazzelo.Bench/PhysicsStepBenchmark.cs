using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// One physics step of a run-like scene: static colliders spread along a road and kinematic triggers sweeping
/// back and forth through them, so pairs keep entering, staying and exiting.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private TestWorld world = null!;

    [Params(500)]
    public int Colliders { get; set; }

    [Params(100)]
    public int MovingTriggers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld { FrameSeconds = 0.02 };
        var statics = Colliders - MovingTriggers;
        var road = new SceneObject("Road") { Layer = 8 };
        var roadBox = road.AddComponent<BoxCollider>();
        roadBox.Size = new Vector3(8, 1, statics * 1.5f);
        road.Transform.Position = new Vector3(0, -0.5f, statics * 0.75f);
        for (var i = 1; i < statics; i++)
        {
            var obj = new SceneObject("Item " + i);
            obj.Transform.Position = new Vector3((i % 5) - 2f, 0.5f, i * 1.5f);
            var box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = i % 3 == 0;
            obj.AddComponent<Counter>();
        }
        for (var i = 0; i < MovingTriggers; i++)
        {
            var obj = new SceneObject("Cup " + i);
            obj.Transform.Position = new Vector3((i % 5) - 2f, 0.5f, i * statics * 1.5f / MovingTriggers);
            var sphere = obj.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            var body = obj.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var mover = obj.AddComponent<Sweeper>();
            mover.Body = body;
            mover.Phase = i;
            obj.AddComponent<Counter>();
        }
        // Let the pair sets, pools and lists reach their steady size.
        world.Frames(200);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>One frame of exactly one fixed step: the movers' FixedUpdate, the physics step and its callbacks.</summary>
    [Benchmark]
    public void Step() => world.Frame();

    public sealed class Sweeper : Behaviour
    {
        public Rigidbody Body = null!;
        public int Phase;
        private float time;

        protected override void FixedUpdate()
        {
            time += Time.DeltaTime;
            var p = Body.Position;
            Body.MovePosition(new Vector3(p.X, p.Y, p.Z + (MathF.Sin((time * 2f) + Phase) * 0.3f)));
        }
    }

    public sealed class Counter : Behaviour
    {
        public int Contacts;

        protected override void OnTriggerEnter(Collider other) => Contacts++;

        protected override void OnTriggerExit(Collider other) => Contacts--;
    }
}
