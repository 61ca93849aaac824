using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// Walkers re-sending their destination: a search to a new cell on a 30 × 30 floor (its buffers reused: 0 B once
/// warm), and a destination within the current cell, which keeps the path without searching.
/// </summary>
[MemoryDiagnoser]
public class NavSearchBenchmark
{
    private TestWorld world = null!;
    private NavAgent agent = null!;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        var surface = new SceneObject("Floor").AddComponent<NavSurface>();
        surface.CollectFromScene = false;
        surface.WalkableAreas.Add(new NavBox(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f)));
        surface.Obstacles.Add(new NavBox(new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 1f)));
        surface.Build();
        agent = new SceneObject("Walker").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(0f, 0f, -10f);
        world.Frame();
        agent.SetDestination(new Vector3(5f, 0f, 10f));
        agent.SetDestination(new Vector3(-5f, 0f, 10f));
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public bool SearchToAnotherCell()
    {
        flip = !flip;
        return agent.SetDestination(flip ? new Vector3(5f, 0f, 10f) : new Vector3(-5f, 0f, 10f));
    }

    [Benchmark]
    public bool DestinationInTheSameCell() => agent.SetDestination(new Vector3(-5.01f, 0f, 10f));
}
