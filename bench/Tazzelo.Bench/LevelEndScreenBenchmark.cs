using BenchmarkDotNet.Attributes;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// One frame of the HUD with the level-end reward screen open: the needle swinging inside the ×5 band (so the
/// multiplier holds and its amount is not rewritten), the filled bar, the gauge and both claims shown. Goal: 0 B a frame.
/// </summary>
[MemoryDiagnoser]
public class LevelEndScreenBenchmark
{
    private TestWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        ServiceLocator.Instance.Register(new EventBus());
        var hud = RunnerHudBuilder.Build();
        var screen = LevelEndScreenBuilder.Build(hud);
        screen._startDelay = 0f;
        var swing = (RotationFeedback)screen.rotateFB!.Feedbacks[0];
        swing.FromAngle = -3f;
        swing.ToAngle = 3f;
        screen.SetProgressSlider(new BuckSkinProgress { skinType = SkinTypes.China, Skin = "cup_skin" }, 1f, 1f);
        screen.StartSequenceWithBuck();
        world.Frames(5);
        // The bar fills, the plain claim appears and the text layout settles.
        for (var i = 0; i < 300; i++)
        {
            world.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Frame();
}
