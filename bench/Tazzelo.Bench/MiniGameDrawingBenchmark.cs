using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quenby;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// One frame of a latte-art drawing: the brush, moving across the cup, dabs into the shared surface (every 0.01 s, so
/// once a frame) and the score bar counts the pattern's pixels every 0.1 s.
/// </summary>
[MemoryDiagnoser]
public class MiniGameDrawingBenchmark
{
    private TestWorld world = null!;
    private Transform brush = null!;
    private Vector3 centre;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        var station = EngineObject.Instantiate(MiniGameTemplates.CreateStation()).GetComponent<QBMiniGame>()!;
        station.SetData("{\"DrawType\":4,\"CupType\":0}", false);
        new SceneObject("Score").AddComponent<MiniGameSliderController>();
        world.Seconds(1.5f);
        var counter = station.m_MiniGamePainter!.m_ChangeCounter!;
        counter.SetTarget(station.m_PaintableTexture!, LattePatterns.Mask(QBMiniGameDrawTypes.BasicLeaf));
        MiniGameState.Current.Counters.Add(counter);
        MiniGameSliderController.IsDrawingActive = true;
        var sphere = station.m_MiniGamePainter.m_PaintSphere!;
        sphere.Radius = 0.35f;
        sphere.Interval = 0.01f;
        sphere.SceneObject.SetActive(true);
        brush = sphere.Transform;
        centre = station.m_DrawField!.Transform.Position + new Vector3(0f, 1.5f, 0f);
        brush.Position = centre;
        world.Frames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Back and forth across the cup, so every dab lands on the surface.
        step = (step + 1) % 240;
        var x = MathF.Abs(step - 120) / 120f * 8f - 4f;
        brush.Position = centre + new Vector3(x, 0f, MathF.Sin(step * 0.05f) * 6f);
        world.Frame();
    }
}
