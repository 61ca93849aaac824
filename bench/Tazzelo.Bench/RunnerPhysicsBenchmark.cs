using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// One physics frame of a runner-like level: a 400-unit road of floor pieces with gates, machines and pickups every
/// few units, and a 100-cup stack either carried in a line behind the hand (kinematic triggers) or lying in a pile
/// of resting dynamic cups, near the road's start or near its end; each frame the hand also probes the road as a
/// runner does (rays down along the stack, a sphere cast ahead). The cost should not depend on where it is.
/// </summary>
[MemoryDiagnoser]
public class RunnerPhysicsBenchmark
{
    public enum Layout
    {
        Line,
        Pile,
    }

    private const float RoadLength = 400f;

    private TestWorld world = null!;
    private Rigidbody hand = null!;

    [Params(Layout.Line, Layout.Pile)]
    public Layout Stack { get; set; }

    /// <summary>Where the hand stands: near the start or near the end, with the whole line behind it on the road either way.</summary>
    [Params(95f, 395f)]
    public float Position { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld { FrameSeconds = 0.02 };
        for (var z = 0f; z < RoadLength; z += 10f)
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, z + 5f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(8f, 1f, 10f);
        }
        for (var z = 4f; z < RoadLength; z += 4f)
        {
            var item = new SceneObject("Item");
            item.Transform.Position = new Vector3(((int)z % 3) - 1f, 1f, z);
            var box = item.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 0.5f);
            box.IsTrigger = (int)z % 8 != 0;
        }
        var handObject = new SceneObject("Hand");
        handObject.Transform.Position = new Vector3(0f, 0.5f, Position);
        hand = handObject.AddComponent<Rigidbody>();
        hand.IsKinematic = true;
        handObject.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.5f, 1.5f);
        for (var i = 0; i < 100; i++)
        {
            var cup = new SceneObject("Cup");
            cup.AddComponent<CapsuleCollider>();
            var body = cup.AddComponent<Rigidbody>();
            if (Stack == Layout.Line)
            {
                cup.Transform.SetParent(handObject.Transform, keepWorld: false);
                cup.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.9f * (i + 1));
                cup.GetComponent<CapsuleCollider>()!.IsTrigger = true;
                body.IsKinematic = true;
            }
            else
            {
                cup.Transform.Position = new Vector3(((i % 10) - 4.5f) * 0.7f, 1f + (i / 10) * 0.02f, Position + ((i / 10) - 5f) * 0.7f);
                body.Constraints = RigidbodyConstraints.FreezeRotation;
            }
        }
        // The pile settles and every pair set reaches its steady size.
        world.Frames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>One frame with one fixed step; the hand sways so the line's triggers keep changing.</summary>
    [Benchmark]
    public void Step()
    {
        var p = hand.Position;
        hand.MovePosition(p with { X = MathF.Sin(world.World.Time.FrameCount * 0.05f) });
        world.Frame();
        for (var i = 0; i < 10; i++)
        {
            Physics.Raycast(p + new Vector3(0f, 2f, -9f * i), -Vector3.UnitY, out _, 5f);
        }
        Physics.SphereCast(p + new Vector3(0f, 0.5f, 0f), 0.5f, Vector3.UnitZ, out _, 3f);
    }
}
