/*
 * Measures cloning an object tree. Setup builds the template once: a root, 60 items under it and
 * four parts under each item, 301 objects in all. Each run destroys the previous copy and clones
 * the template again, so from the second run on the figure holds a destruction as well as a copy,
 * and the copies do not pile up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// Instantiating a 300-object level: a shell with 60 items of five parts each, whose behaviours hold numbers,
/// colours, lists, references into their own tree and a serializable settings class, as level items do.
/// </summary>
[MemoryDiagnoser]
public class InstantiateBenchmark
{
    private TestWorld world = null!;
    private SceneObject template = null!;
    private SceneObject? last;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        template = SceneObject.CreateTemplate("Level");
        for (var i = 0; i < 60; i++)
        {
            var item = SceneObject.CreateTemplate("Item " + i);
            item.Transform.SetParent(template.Transform, keepWorld: false);
            item.Transform.LocalPosition = new Vector3(i % 3, 0f, i * 4f);
            var behaviour = item.AddComponent<LevelItem>();
            for (var p = 0; p < 4; p++)
            {
                var part = SceneObject.CreateTemplate("Part");
                part.Transform.SetParent(item.Transform, keepWorld: false);
                part.AddComponent<MeshRenderer>().Mesh = Mesh.Cube;
                part.AddComponent<BoxCollider>().IsTrigger = p == 0;
                behaviour.Parts.Add(part.Transform);
            }
            // The first part is held both in the list and in this single field, so the template
            // refers to the same child by two routes.
            behaviour.Target = behaviour.Parts[0];
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Instantiate()
    {
        if (last is not null)
        {
            // Immediate, because no frame is stepped here to carry out a deferred destruction.
            EngineObject.DestroyImmediate(last);
        }
        last = EngineObject.Instantiate(template);
    }

    public sealed class LevelItem : Behaviour
    {
        public int Value = 5;
        public float Speed = 2.5f;
        public Color Tint = new(1f, 0.5f, 0.2f);
        public Vector3 Offset = new(0f, 1f, 0f);
        public Transform? Target;
        public List<Transform> Parts = [];
        public string Label = "gate";
        public ItemSettings Settings = new();
    }

    [Serializable]
    public sealed class ItemSettings
    {
        public float Duration = 0.4f;
        public int[] Steps = [1, 2, 3];
    }
}
